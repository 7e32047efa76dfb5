/*
 * Lays the HUD out for several window sizes and interface scales and compares the rectangles of
 * its named parts. Open builds a world, sets the size and scale and steps it; RectOf then finds a
 * part by name, and Apart fails with both names and rectangles when two of them overlap.
 * Rectangles are measured values, so they must be read again after anything moves.
 */
using System.Numerics;
using Corvane.Targeting;
using Corvane.Tests.Game;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Corvane.Tests.Hud;

/// <summary>The HUD's parts keep apart on the window sizes players use, with a target low on the screen and F3 on.</summary>
public class HudLayoutTests
{
    public static readonly TheoryData<int, int> Windows = new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    private static Rect RectOf(Transform hud, string name)
    {
        // A renamed or removed part fails here with its name instead of as a null reference on the
        // next line.
        var t = hud.FindDeep(name);
        Assert.True(t != null, name + " is missing from the HUD");
        return TargetIcon.WorldRect(t.SceneObject.GetComponent<RectTransform>());
    }

    /// <summary>
    /// The comparisons are strict, so parts that merely share an edge count as apart: one ending at
    /// x = 100 and one starting at 100 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static void Apart(Transform hud, string a, string b) => Apart(a, RectOf(hud, a), b, RectOf(hud, b));

    private static void Apart(string a, Rect ra, string b, Rect rb) =>
        Assert.False(Overlap(ra, rb), $"{a} {ra} overlaps {b} {rb}");

    private static GameWorld Open(int width, int height, float uiScale = 1f)
    {
        var w = new GameWorld();
        // The size and scale are changed on a world that already exists, so it has to step before
        // a rectangle is read, or the layout would still be the old one.
        Overlay2D.Of(w.Engine).ScreenSize = new Vector2(width, height);
        w.Engine.Assets.Find<global::GameCore.FloatVariable>(Corvane.UI.DisplayFeature.UiScale.Name).Value = uiScale;
        w.Step(2);
        return w;
    }

    /// <summary>The smallest and largest interface sizes on each window.</summary>
    public static readonly TheoryData<int, int, float> ScaledWindows = new()
    {
        { 800, 600, 0.75f }, { 800, 600, 1.5f }, { 1280, 720, 0.75f }, { 1280, 720, 1.5f }, { 1920, 1080, 0.75f }, { 1920, 1080, 1.5f },
    };

    [Theory, MemberData(nameof(ScaledWindows))]
    public void At_the_smallest_and_largest_interface_sizes_nothing_overlaps_and_everything_is_on_the_screen(int width, int height, float uiScale)
    {
        using var w = Open(width, height, uiScale);
        var hud = w.Engine.Scenes.Find(Corvane.UI.HudFeature.CanvasName).Transform;
        var parts = new[] { "Stats", "Experience", "Coins", "Hides", "PauseButton", "Background", "AttackButton", "JumpButton", "DashButton" };
        var rects = parts.Select(p => RectOf(hud, p)).ToList();
        // the refill pills beside the bars show when a stat runs low; they must not land on anything either
        foreach (var stat in new[] { "Health", "Food", "Energy" })
            if (hud.FindDeep(stat + "Bar")?.Find("Refill") is { } refill)
                rects.Add(TargetIcon.WorldRect(refill.SceneObject.GetComponent<RectTransform>()));
        // Keeps names in line with rects: the nine named parts come first, then one shared label
        // for each pill that was found, so names[i] always describes rects[i].
        var names = parts.Concat(Enumerable.Repeat("refill pill", rects.Count - parts.Length)).ToArray();
        var screen = new Rect(0f, 0f, width, height);
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(rects[i].XMin >= 0f && rects[i].YMin >= 0f && rects[i].XMax <= width && rects[i].YMax <= height, $"{names[i]} {rects[i]} leaves the {screen}");
            // Starting at i + 1 checks each pair once. "Stats" comes first and the pills last, so
            // the exemption below needs only that one order of names.
            for (int j = i + 1; j < rects.Count; j++)
                if (!(names[i] == "Stats" && names[j] == "refill pill"))   // the pills hang off the bars' rows by design
                    Apart(names[i], rects[i], names[j], rects[j]);
        }
        // the interface really is bigger or smaller, within what the window can hold
        float plain = new CanvasScaler().ComputeScale(new Vector2(width, height));
        // Dividing by the scale a default CanvasScaler gives for the same window leaves just the
        // part that comes from the interface size setting.
        float used = w.Engine.Scenes.Find(Corvane.UI.HudFeature.CanvasName).GetComponent<Canvas>().ScaleFactor / plain;
        // A reduced size must apply in full, to three decimals. An enlarged one may be held back
        // by the window: with 1.5 asked for, anything from 1.2 to 1.5 passes.
        if (uiScale < 1f) Assert.Equal(uiScale, used, 3);
        else Assert.InRange(used, 1.2f, uiScale);
    }

    [Theory, InlineData(800, 600), InlineData(1920, 1080)]
    public void The_settings_at_the_largest_interface_size_fit_the_window(int width, int height)
    {
        using var w = Open(width, height, 1.5f);
        w.Engine.Scenes.FindObjectOfType<Corvane.UI.PauseMenu>().OpenSettings();
        // The page is measured only after these steps, which give it time to open and be laid out.
        w.Step(30);
        var page = TargetIcon.WorldRect(Platform.UI.Testing.UiTestDriver.Find(w.Engine, "PauseCanvas/PauseMenu/Settings").GetComponent<RectTransform>());
        Assert.True(page.XMin >= 0f && page.YMin >= 0f && page.XMax <= width && page.YMax <= height, $"the settings {page} leave the window");
    }

    [Theory, MemberData(nameof(Windows))]
    public void The_experience_bar_and_the_frame_counter_keep_clear_of_the_counters_bars_and_controls(int width, int height)
    {
        using var w = Open(width, height);
        var hud = w.Engine.Scenes.Find(Corvane.UI.HudFeature.CanvasName).Transform;
        foreach (var other in new[] { "Coins", "Hides", "PauseButton", "Stats" })
            Apart(hud, "Experience", other);

        // the host draws the counter in pixels from the top; the canvas counts from the bottom
        var c = FrameCounterPlacement.Of(new Vector2(width, height));
        // The counter's lower edge from the top becomes its distance from the bottom. In a 600
        // high window, a counter from 10 to 30 below the top gets a rectangle from 570 to 590.
        var counter = new Rect(c.X, height - c.YMax, c.Width, c.Height);
        foreach (var other in new[] { "Stats", "Experience", "Background", "AttackButton", "JumpButton", "DashButton", "Caption" })
            Apart("frame counter", counter, other, RectOf(hud, other));
    }

    [Theory, MemberData(nameof(Windows))]
    public void A_target_low_on_the_screen_lifts_its_tag_above_the_joystick_and_the_buttons(int width, int height)
    {
        using var w = Open(width, height);
        var hud = w.Engine.Scenes.Find(Corvane.UI.HudFeature.CanvasName).Transform;
        var icon = w.Engine.Scenes.FindObjectOfType<TargetIcon>();
        var camera = Camera.Main;
        var target = new SceneObject("LowTarget");
        // These are fractions of the window, with y counted downwards from the top: at 800 x 600
        // the first point is (128, 540).
        foreach (var (x, y) in new[] { (0.16f, 0.9f), (0.88f, 0.88f), (0.72f, 0.97f) })
        {
            // just in front of the camera, low on the screen over one of the controls
            target.Transform.Position = camera.ScreenPointToRay(new Vector2(width * x, height * y)).GetPoint(8f);
            // One target is reused for the three points, so it is shown again and the world
            // stepped before the plate is measured at its new place.
            icon.Show(target.Transform);
            w.Step();
            var plate = RectOf(hud, "Plate");
            foreach (var control in new[] { "Background", "AttackButton", "JumpButton", "DashButton" })
                Apart("target plate", plate, control, RectOf(hud, control));
        }
    }
}
