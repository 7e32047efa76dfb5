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
        var t = hud.FindDeep(name);
        Assert.True(t != null, name + " is missing from the HUD");
        return TargetIcon.WorldRect(t.SceneObject.GetComponent<RectTransform>());
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static void Apart(Transform hud, string a, string b) => Apart(a, RectOf(hud, a), b, RectOf(hud, b));

    private static void Apart(string a, Rect ra, string b, Rect rb) =>
        Assert.False(Overlap(ra, rb), $"{a} {ra} overlaps {b} {rb}");

    private static GameWorld Open(int width, int height)
    {
        var w = new GameWorld();
        Overlay2D.Of(w.Engine).ScreenSize = new Vector2(width, height);
        w.Step(2);
        return w;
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
        foreach (var (x, y) in new[] { (0.16f, 0.9f), (0.88f, 0.88f), (0.72f, 0.97f) })
        {
            // just in front of the camera, low on the screen over one of the controls
            target.Transform.Position = camera.ScreenPointToRay(new Vector2(width * x, height * y)).GetPoint(8f);
            icon.Show(target.Transform);
            w.Step();
            var plate = RectOf(hud, "Plate");
            foreach (var control in new[] { "Background", "AttackButton", "JumpButton", "DashButton" })
                Apart("target plate", plate, control, RectOf(hud, control));
        }
    }
}
