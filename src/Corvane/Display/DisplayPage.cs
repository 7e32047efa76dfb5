/*
 * Stacks the display rows from top to bottom and binds each to its stored setting. The size and
 * multisampling steppers get their own delegates, which read the window or the store at each call;
 * the other rows work on a variable through DisplayRows. A change to a variable reaches the window
 * through DisplaySettingsLink, which listens for it, and DisplayNotice polls the window for a
 * refusal.
 */
using System.Globalization;
using Platform;
using Platform.Hosting;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The settings' display page: window mode, full-screen size (the monitor's sizes), vsync, the frame cap, the cap in
/// the background and multisampling. Each applies at once; a notice under the rows says when the display refused one.
/// </summary>
public static class DisplayPage
{
    public static void Build(SettingsPageBuild build)
    {
        var scene = build.Scene;
        var page = build.Page;
        var window = GameWindow.Of(scene.Engine);
        float y = 0f;
        DisplayRows.Choices(page, "WindowMode", "set_window_mode", scene.Get(DisplayFeature.WindowModeSetting), y, 280f,
            ((int)WindowMode.Windowed, "set_windowed"), ((int)WindowMode.Borderless, "set_borderless"), ((int)WindowMode.Fullscreen, "set_fullscreen"));

        y += 90f;
        var size = scene.Get(DisplayFeature.FullscreenSize);
        var sizes = DisplayRows.Stepper(page, "FullscreenSize", "set_resolution", y);
        sizes.Count = () => window.FullscreenSizes.Count;
        // Gives -1 for text that does not parse or a size the window does not list; the stepper
        // then shows a dash and its next step lands on entry 0.
        sizes.Selected = () => Resolution.TryParse(size.Value, out var r) ? IndexOf(window.FullscreenSizes, r) : -1;
        sizes.Select = i => size.Value = window.FullscreenSizes[i].ToString();
        sizes.Text = i => SizeText(window, window.FullscreenSizes[i]);

        y += 90f;
        DisplayRows.Switch(page, "VSyncToggle", "set_vsync", scene.Get(DisplayFeature.VSync), y);
        y += 90f;
        DisplayRows.NumberStepper(page, "FrameCap", "set_frame_cap", scene.Get(DisplayFeature.FrameCap), DisplayChoices.FrameCaps, CapText, y);
        y += 90f;
        DisplayRows.NumberStepper(page, "BackgroundFrameCap", "set_background_cap", scene.Get(DisplayFeature.BackgroundFrameCap),
            DisplayChoices.UnfocusedFrameCaps, CapText, y);

        y += 90f;
        var msaa = DisplayRows.Stepper(page, "Multisampling", "set_msaa", y);
        var store = scene.Engine.Store;
        int[] samples = { Platform.Rendering.MultisampleSetting.Auto, 1, 2, 4 };
        msaa.Count = () => samples.Length;
        msaa.Selected = () => Array.IndexOf(samples, Platform.Rendering.MultisampleSetting.Read(store));
        msaa.Select = i => Platform.Rendering.MultisampleSetting.Write(store, samples[i]);
        // Auto gets its label through the literal 0, so this relies on that constant being 0; a
        // sample count of 4 reads "4×".
        msaa.Text = i => samples[i] switch { 0 => SettingStepper.Translate("set_auto"), 1 => SettingStepper.Translate("set_off"), int n => n + "×" };

        var notice = UiFactory.Label(page, "DisplayNotice", "", 26f, UiTheme.TextMuted, TextAlignment.Left);
        // With six rows 90 apart, y is 450 here, so the notice sits at 536, just below the last
        // row, which ends at 522.
        notice.RectTransform.TopLeft(60f, y + 86f, 1440f, 40f);
        notice.SceneObject.AddComponent(new DisplayNotice { Label = notice, Window = window });
    }

    private static int IndexOf(IReadOnlyList<Resolution> list, Resolution r)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == r) return i;
        return -1;
    }

    private static string SizeText(GameWindow window, Resolution r)
    {
        // Only the native entry is named in words; the monitor's size follows in brackets once its
        // width is above 0.
        if (!r.IsNative) return string.Create(CultureInfo.InvariantCulture, $"{r.Width} × {r.Height}");
        var m = window.MonitorSize;
        string own = SettingStepper.Translate("set_monitor_size");
        return m.Width > 0 ? string.Create(CultureInfo.InvariantCulture, $"{own} ({m.Width} × {m.Height})") : own;
    }

    private static string CapText(int cap) => cap <= 0 ? SettingStepper.Translate("set_no_cap") : cap.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Says under the display rows why the window is not what was asked (a display without full screen).</summary>
public class DisplayNotice : Behaviour
{
    public RichLabel Label { get; set; }
    public GameWindow Window { get; set; }
    private string _shown;
    /// <summary>
    /// Null is both the starting value of _shown and a real "no notice", so this flag lets the
    /// first update set the label.
    /// </summary>
    private bool _hasShown;

    protected override void OnUpdate()
    {
        if (Label == null || Window == null) return;
        var notice = Window.Notice;
        // Comparing references keeps the per-frame check cheap; an equal text in a new string only
        // sets the same label again.
        if (_hasShown && ReferenceEquals(notice, _shown)) return;
        _hasShown = true;
        _shown = notice;
        Label.Text = notice == null ? string.Empty : SettingStepper.Translate("set_display_refused");
    }
}
