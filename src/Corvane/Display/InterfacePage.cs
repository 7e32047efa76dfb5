using System.Globalization;

namespace Corvane.UI;

/// <summary>The settings' interface page: the size of the whole interface and when the on-screen controls show.</summary>
public static class InterfacePage
{
    /// <summary>The interface sizes offered, in percent of the designed size.</summary>
    public static readonly int[] Sizes = { 75, 90, 100, 110, 125, 140, 150 };

    public static void Build(SettingsPageBuild build)
    {
        var scene = build.Scene;
        var page = build.Page;
        var scale = scene.Get(DisplayFeature.UiScale);
        var sizes = DisplayRows.Stepper(page, "UiScale", "set_ui_scale", 0f);
        sizes.Count = () => Sizes.Length;
        sizes.Selected = () => Nearest((int)MathF.Round(scale.Value * 100f));
        sizes.Select = i => scale.Value = Sizes[i] / 100f;
        sizes.Text = i => Sizes[i].ToString(CultureInfo.InvariantCulture) + " %";

        DisplayRows.Choices(page, "OnScreenControls", "set_touch_controls", scene.Get(DisplayFeature.OnScreenControls), 104f, 280f,
            ((int)OnScreenControlsMode.Auto, "set_auto"), ((int)OnScreenControlsMode.On, "set_on"), ((int)OnScreenControlsMode.Off, "set_off"));
        var hint = UiKit.Text(page, "OnScreenControlsHint", "set_touch_controls_hint", 26f, Platform.UI.UiTheme.TextMuted, Platform.Text.TextAlignment.Left);
        hint.RectTransform.TopLeft(60f, 196f, 1440f, 40f);
    }

    /// <summary>The offered size closest to <paramref name="percent"/>, so a stored 95 % still steps from where it is.</summary>
    private static int Nearest(int percent)
    {
        int best = 0;
        for (int i = 1; i < Sizes.Length; i++)
            if (Math.Abs(Sizes[i] - percent) < Math.Abs(Sizes[best] - percent)) best = i;
        return best;
    }
}
