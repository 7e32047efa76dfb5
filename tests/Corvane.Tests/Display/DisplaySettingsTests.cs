/*
 * Exercises the display and interface settings through the real pause menu: clicks go in by UI
 * path, and the results are read from the game window, the setting variables, the labels and the
 * settings store. A world built on a store that another world has used plays the part of a
 * restart, and a store filled beforehand plays the part of old or damaged settings. The helpers
 * step the world after a click, so checks see the state of a later frame.
 */
using Corvane.Tests.Game;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Display;

public class DisplaySettingsTests
{
    /// <summary>
    /// Common start of the UI paths used here; a tab button is this plus its page name and "Tab", a
    /// control is this plus the page name and its own path.
    /// </summary>
    private const string Settings = "PauseCanvas/PauseMenu/Settings/";

    /// <summary>
    /// Can be called again to change page, because the menu is opened only when it is closed. The
    /// 30 steps give a newly opened menu time to settle before the tab is clicked.
    /// </summary>
    private static void OpenPage(GameWorld w, string tab)
    {
        var menu = w.Engine.Scenes.FindObjectOfType<PauseMenu>();
        if (!menu.IsSettingsOpen) menu.OpenSettings();
        w.Step(30);
        UiTestDriver.Click(w.Engine, Settings + tab + "Tab");
        w.Step();
    }

    private static void Click(GameWorld w, string path)
    {
        UiTestDriver.Click(w.Engine, Settings + path);
        w.Step();
    }

    /// <summary>
    /// The path must lead to the object that carries the label itself, not to a parent of it.
    /// </summary>
    private static string Text(GameWorld w, string path) =>
        UiTestDriver.Find(w.Engine, Settings + path).GetComponent<Platform.Text.RichLabel>().Text;

    [Fact]
    public void Every_display_and_interface_setting_changed_on_its_page_applies_at_once_and_is_kept_after_a_restart()
    {
        var store = new MemorySettingsStore();
        // What the clicks below must add up to from the defaults: one step up from a cap of 60
        // gives 90, and one step down from a background cap of 15 gives 10.
        var expected = new DisplayRequest(WindowMode.Borderless, DisplayChoices.FullscreenSizes(0, 0)[1], VSync: false, FrameCap: 90, UnfocusedFrameCap: 10);
        using (var w = new GameWorld(store))
        {
            Assert.Equal(DisplayRequest.Default, GameWindow.Of(w.Engine).Wanted);
            OpenPage(w, "Display");
            Click(w, "Display/WindowMode1");
            Click(w, "Display/FullscreenSizeNext");
            Click(w, "Display/VSyncToggle");
            Click(w, "Display/FrameCapNext");
            Click(w, "Display/BackgroundFrameCapPrevious");
            Click(w, "Display/MultisamplingNext");
            Assert.Equal(expected, GameWindow.Of(w.Engine).Wanted);
            Assert.Equal("90", Text(w, "Display/FrameCapValue"));
            Assert.Equal("1680 × 1050", Text(w, "Display/FullscreenSizeValue"));
            Assert.Equal(1, MultisampleSetting.Read(store));

            OpenPage(w, "Interface");
            Click(w, "Interface/UiScaleNext");
            Click(w, "Interface/UiScaleNext");
            Click(w, "Interface/OnScreenControls2");
            // Two steps up from a scale of 1 arrive at 1.25, compared to three decimals because it
            // is a float.
            Assert.Equal(1.25f, UiSystem.Of(w.Engine).UserScale, 3);
            Assert.Equal("125 %", Text(w, "Interface/UiScaleValue"));
            w.Engine.Quit();
        }
        // The first world is disposed by now, so the store is what carries the choices into this
        // one.
        using var again = new GameWorld(store);
        Assert.Equal(expected, GameWindow.Of(again.Engine).Wanted);
        Assert.Equal(1.25f, UiSystem.Of(again.Engine).UserScale, 3);
        Assert.Equal((int)OnScreenControlsMode.Off, again.Engine.Assets.Find<IntVariable>(DisplayFeature.OnScreenControls.Name).Value);
        OpenPage(again, "Display");
        Assert.True(UiTestDriver.Find(again.Engine, Settings + "Display/WindowMode1/Chosen").ActiveSelf);   // the choice shows its tick
        Assert.False(UiTestDriver.Find(again.Engine, Settings + "Display/WindowMode0/Chosen").ActiveSelf);
    }

    /// <summary>
    /// The stored kind may differ from the kind the setting uses, as with text under FrameCap. A
    /// number out of range need not fall back to the default: a UiScale of 9 loads as 1.5, while
    /// NaN or text loads as 1.
    /// </summary>
    public static readonly TheoryData<string, string, object, object> BadValues = new()
    {
        // key, kind stored, value stored, value it loads as
        { "WindowMode", "int", 7, 0 },
        { "WindowMode", "text", "fullscreen", 0 },
        { "FullscreenSize", "text", "huge", "" },
        { "FullscreenSize", "text", "10x10", "" },
        { "FullscreenSize", "int", 1920, "" },
        { "VSync", "int", 5, 1 },
        { "VSync", "float", float.NaN, 1 },
        { "FrameCap", "int", 59, 60 },
        { "FrameCap", "int", -30, 60 },
        { "FrameCap", "text", "fast", 60 },
        { "BackgroundFrameCap", "int", 1000, 15 },
        { "UiScale", "float", 9f, 1.5f },
        { "UiScale", "float", float.NaN, 1f },
        { "UiScale", "text", "big", 1f },
        { "OnScreenControls", "int", 3, 0 },
    };

    [Theory, MemberData(nameof(BadValues))]
    public void A_bad_stored_value_loads_as_its_default_with_one_log_line(string key, string kind, object stored, object expected)
    {
        var store = new MemorySettingsStore();
        // The values are boxed, and unboxing needs the exact type, so a row marked float must hold
        // 9f and not 9.
        switch (kind)
        {
            case "int": store.SetInt(key, (int)stored); break;
            case "float": store.SetFloat(key, (float)stored); break;
            default: store.SetString(key, (string)stored); break;
        }
        using var w = new GameWorld(store);
        // The type of the expected value picks the kind of variable to look up, so a row for a
        // float setting must expect 1f, not 1. The three arms have no common type, so each value
        // is boxed as it is and an int is not widened to float.
        object loaded = expected switch
        {
            string => w.Engine.Assets.Find<StringVariable>(key).Value,
            float => w.Engine.Assets.Find<FloatVariable>(key).Value,
            _ => w.Engine.Assets.Find<IntVariable>(key).Value,
        };
        Assert.Equal(expected, loaded);
        // Exactly one entry of warning level or higher may name the key, so both silence and
        // repeated complaints fail.
        Assert.Single(w.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(key));
        // the window is asked for something it can do
        var wanted = GameWindow.Of(w.Engine).Wanted;
        Assert.True(Enum.IsDefined(wanted.Mode));
        Assert.Contains(wanted.FrameCap, DisplayChoices.FrameCaps);
        Assert.Contains(wanted.UnfocusedFrameCap, DisplayChoices.UnfocusedFrameCaps);
    }

    [Fact]
    public void The_old_full_screen_switch_becomes_the_full_screen_mode_once()
    {
        var store = new MemorySettingsStore();
        store.SetInt(DisplayFeature.OldFullscreenKey, 1);
        using (var w = new GameWorld(store))
            Assert.Equal(WindowMode.Fullscreen, GameWindow.Of(w.Engine).Wanted.Mode);
        // With the old key gone, a later start has nothing left to convert and cannot overwrite a
        // newer choice.
        Assert.False(store.HasKey(DisplayFeature.OldFullscreenKey));
        // The fallback of -1 tells a missing key apart from a stored windowed mode, which is 0.
        Assert.Equal((int)WindowMode.Fullscreen, store.GetInt("WindowMode", -1));
    }

    [Fact]
    public void A_mode_the_display_refuses_sets_the_choice_back_and_the_page_says_why()
    {
        using var w = new GameWorld();
        var window = GameWindow.Of(w.Engine);
        window.HasWindow = true;   // as the desktop host runs it
        OpenPage(w, "Display");
        Click(w, "Display/WindowMode2");
        Assert.Equal(WindowMode.Fullscreen, window.Wanted.Mode);
        // the host found no monitor to give the game
        window.Report(WindowMode.Windowed, "no real monitor");
        // The refusal is followed by one frame before the setting, the tick and the notice are
        // read.
        w.Step();
        Assert.Equal(WindowMode.Windowed, window.Wanted.Mode);
        Assert.Equal(0, w.Engine.Assets.Find<IntVariable>(DisplayFeature.WindowModeSetting.Name).Value);
        Assert.True(UiTestDriver.Find(w.Engine, Settings + "Display/WindowMode0/Chosen").ActiveSelf);
        Assert.Contains("window", Text(w, "Display/DisplayNotice"));

        // F11 in the host: the setting follows the window
        window.Report(WindowMode.Fullscreen);
        // Read with no step in between: the report itself must have changed the variable by the
        // time it returns.
        Assert.Equal(2, w.Engine.Assets.Find<IntVariable>(DisplayFeature.WindowModeSetting.Name).Value);
    }

    [Theory, InlineData("Display"), InlineData("Interface"), InlineData("General"), InlineData("Camera"), InlineData("Controls")]
    public void An_open_settings_page_allocates_nothing_while_nobody_touches_it(string page)
    {
        using var w = new GameWorld();
        OpenPage(w, page);
        // Extra frames after the page change keep the cost of opening it out of the measurement.
        w.Step(10);
        Assert.Equal(0, Allocations.OfSteady(() => w.Step(5)));
    }
}
