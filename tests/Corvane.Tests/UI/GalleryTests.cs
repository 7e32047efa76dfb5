/*
 * Drives the control gallery scene through the UI test driver, addressing each control by its
 * scene path. Nearly every action changes one readout text, so the test acts, then looks for the
 * expected word there. The checks build on each other, because the readout keeps its last message
 * until another control answers.
 */
using System.Numerics;
using Corvane.App.Scenes;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.UI;

public class GalleryTests
{
    /// <summary>
    /// Starts an engine with only the gallery scene. Exceptions are not caught by the engine, so a
    /// failing handler fails the test. The two steps let the scene load before the first click.
    /// </summary>
    private static Engine Gallery()
    {
        var engine = new Engine(new EngineOptions { LogSink = new MemoryLogSink(), CatchExceptions = false });
        engine.Scenes.Register("Gallery", GalleryScene.Build);
        engine.Scenes.LoadScene("Gallery");
        engine.Step(2);
        return engine;
    }

    private static string Readout(Engine e) =>
        UiTestDriver.Find(e, "GalleryCanvas/Hud/Readout/Text").GetComponent<TextComponent>().Text;

    [Fact]
    public void Every_control_of_the_gallery_answers_by_its_path()
    {
        using var e = Gallery();
        UiTestDriver.Click(e, "GalleryCanvas/Controls/PlayButton");
        Assert.Contains("Play", Readout(e));
        UiTestDriver.Click(e, "GalleryCanvas/Controls/SoundToggle");
        Assert.Contains("Sound on", Readout(e));
        UiTestDriver.Click(e, "GalleryCanvas/Controls/Tabs/DailyTab");
        Assert.Contains("Daily", Readout(e));
        // Choosing one tab must switch the other off, so the two toggles exclude each other.
        Assert.False(UiTestDriver.Find(e, "GalleryCanvas/Controls/Tabs/SkinsTab").GetComponent<Toggle>().IsOn);
        UiTestDriver.Type(e, "GalleryCanvas/Controls/NameField", "Буран");
        Assert.Contains("Буран", Readout(e));

        // the locked button is there but does nothing
        UiTestDriver.Click(e, "GalleryCanvas/Controls/LockedButton");
        Assert.Contains("Буран", Readout(e));

        // the attack button answers the J key as well as a tap
        var input = InputState.Of(e);
        // Held for exactly one step, so the press is seen by a frame before it is let go.
        input.SetKey(Key.J, true);
        e.Step(1);
        input.SetKey(Key.J, false);
        Assert.Contains("Attack", Readout(e));

        var stick = UiTestDriver.Find(e, "GalleryCanvas/Joystick").GetComponent<VirtualJoystick>();
        // The drag is left unreleased so the stick keeps its deflection to be read, and it is long
        // enough to reach the full value of 1.
        UiTestDriver.Drag(e, "GalleryCanvas/Joystick", new Vector2(200f, 0f), frames: 5, release: false);
        Assert.Equal(1f, stick.Horizontal, 2);
    }
}
