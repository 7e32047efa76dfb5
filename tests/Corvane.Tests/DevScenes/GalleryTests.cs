/*
 * Drives the gallery scene, which puts the interface controls on one canvas, through the UI test
 * driver. Controls are found by their object paths, so renaming an object in the scene breaks
 * these tests. The first class works each control and reads the answer from a shared text line,
 * while the second follows the flying coins by frame count. Both register and load the scene and
 * step two frames before touching it.
 */
using System.Numerics;
using Corvane.DevScenes;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.DevScenes;

public class GalleryTests
{
    /// <summary>
    /// Binds the default controls before the scene is built, since the attack button shows and
    /// answers the attack key. Exceptions are not caught by the engine, so they fail the test. The
    /// caller disposes of the engine.
    /// </summary>
    private static Engine Gallery()
    {
        var engine = new Engine(new EngineOptions { LogSink = new MemoryLogSink(), CatchExceptions = false });
        Corvane.Controls.GameControls.BindDefaults(InputActions.Of(engine));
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
        // The tabs exclude one another: choosing Daily must have switched Skins off.
        Assert.False(UiTestDriver.Find(e, "GalleryCanvas/Controls/Tabs/SkinsTab").GetComponent<Toggle>().IsOn);
        UiTestDriver.Type(e, "GalleryCanvas/Controls/NameField", "Буран");
        Assert.Contains("Буран", Readout(e));

        // the locked button is there but does nothing
        UiTestDriver.Click(e, "GalleryCanvas/Controls/LockedButton");
        // The name typed before is still on the line, so the click wrote nothing over it.
        Assert.Contains("Буран", Readout(e));

        // the attack button answers the game's attack key as well as a tap, and its cap names that key
        Assert.Equal("Space", UiTestDriver.Find(e, "GalleryCanvas/AttackButton/KeyHint/Key").GetComponent<TextComponent>().Text);
        var input = InputState.Of(e);
        // The key has to stay down over a step, because the scene reads input only while a frame
        // runs.
        input.SetKey(Key.Space, true);
        e.Step(1);
        input.SetKey(Key.Space, false);
        Assert.Contains("Attack", Readout(e));

        var stick = UiTestDriver.Find(e, "GalleryCanvas/Joystick").GetComponent<VirtualJoystick>();
        // The pointer is kept down so that the stick can be read while it is pushed fully to the
        // right.
        UiTestDriver.Drag(e, "GalleryCanvas/Joystick", new Vector2(200f, 0f), frames: 5, release: false);
        Assert.Equal(1f, stick.Horizontal, 2);
    }
}

public class GalleryCoinFlightTests
{
    [Fact]
    public void Flying_coins_land_on_the_counter_one_by_one_and_a_click_mid_flight_sends_no_more()
    {
        var e = new Engine(new EngineOptions { LogSink = new MemoryLogSink(), CatchExceptions = false });
        using (e)
        {
            e.Scenes.Register("Gallery", GalleryScene.Build);
            e.Scenes.LoadScene("Gallery");
            e.Step(2);
            var value = UiTestDriver.Find(e, "GalleryCanvas/Hud/Coins/Value").GetComponent<TextComponent>();
            var coin = UiTestDriver.Find(e, "GalleryCanvas/FlyingCoin_0");
            Assert.False(coin.ActiveSelf);

            UiTestDriver.Click(e, "GalleryCanvas/Controls/FlyCoinsButton");
            // Twenty frames in, the coins are in the air and none has landed, so the counter still
            // shows its first value.
            e.Step(20);
            Assert.True(coin.ActiveSelf);
            UiTestDriver.Click(e, "GalleryCanvas/Controls/FlyCoinsButton");
            Assert.Equal("12 450", value.Text);

            e.Step(60);   // the first coins are home, the last still on the way
            Assert.False(coin.ActiveSelf);
            Assert.NotEqual("12 450", value.Text);
            e.Step(60);
            // Six more than at the start, from the first click alone. Coins sent by the second
            // click would have changed this sum.
            Assert.Equal("12 456", value.Text);

            var title = UiTestDriver.Find(e, "GalleryCanvas/Hud/Title");
            // The scale is sampled twice, 12 frames apart, after the coins are done, so the pulse
            // is shown to go on by itself.
            float a = title.Transform.LocalScale.X;
            e.Step(12);
            Assert.NotEqual(a, title.Transform.LocalScale.X);   // the title keeps pulsing
            Assert.InRange(title.Transform.LocalScale.X, 1f, 1.08f);
        }
    }
}
