/*
 * Lays out settings rows on a page and ties each control to the variable it edits. CameraColumn
 * walks down the page, moving y on after each row, and hands the placing to SliderRow and
 * SettingToggle. SliderRow adds its percentage through ValueText, whose component then follows the
 * slider by itself. Nothing is kept here between calls: the variables and the components attached
 * to the controls carry the state.
 */
using System.Numerics;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>Rows both settings screens share (the title screen's and the pause menu's): the camera's column, values, ticks.</summary>
public static class SettingsRows
{
    /// <summary>The camera's settings in a column from (<paramref name="x"/>, <paramref name="y"/>) down.</summary>
    public static void CameraColumn(Features.SceneBuild scene, Transform page, float x, float y)
    {
        var cameraTitle = UiKit.Text(page, "CameraCaption", "set_camera", 36f, UiTheme.Text, TextAlignment.Left, bold: true);
        cameraTitle.RectTransform.TopLeft(x, y, 500f, 64f);
        y += 90f;
        SliderRow(scene.Get(Player.CameraFeature.MouseSensitivity), page, "set_mouse_sensitivity", x, y,
            Player.CameraFeature.MinSensitivity, Player.CameraFeature.MaxSensitivity);
        // A slider row covers y - 34 to y + 66, so a step of 100 puts the next caption directly
        // under this slider.
        y += 100f;
        SliderRow(scene.Get(Player.CameraFeature.PadSensitivity), page, "set_pad_sensitivity", x, y,
            Player.CameraFeature.MinSensitivity, Player.CameraFeature.MaxSensitivity);
        y += 110f;
        SettingToggle(page, "InvertYToggle", "set_invert_y", scene.Get(Player.CameraFeature.InvertY), x, y);
        y += 90f;
        // The flag stands for holding the heading while the caption key speaks of following it,
        // hence the inversion.
        SettingToggle(page, "FollowHeadingToggle", "set_follow_heading", scene.Get(Player.CameraFeature.HoldHeading), x, y, inverted: true);
    }

    /// <summary>The tick in the corner of a chosen button.</summary>
    public static SceneObject ChoiceMark(Transform button)
    {
        var mark = UiFactory.Icon(button, "Chosen", "check", 40f);
        // The pivot is the tick's centre, set 10 outside the corner both ways, so a tick of 40
        // overhangs the button by 30.
        mark.RectTransform.Place(Anchor.TopRight, new Vector2(10f, 10f), new Vector2(40f), new Vector2(0.5f, 0.5f));
        mark.RaycastTarget = false;
        return mark.SceneObject;
    }

    /// <summary>A caption, a slider over a savable number's range and the value as a percentage.</summary>
    public static Slider SliderRow(FloatVariable variable, Transform page, string key, float x, float y, float min, float max)
    {
        var caption = UiKit.Text(page, variable.Name + "Caption", key, 30f, UiTheme.Text, TextAlignment.Left, bold: true);
        caption.RectTransform.TopLeft(x, y - 34f, 500f, 40f);
        var slider = UiFactory.Slider(page, variable.Name + "Slider", UiTheme.Accent, new Vector2(400f, 56f), variable.Value);
        slider.MinValue = min;
        slider.MaxValue = max;
        // Given again because the factory received the value before the range was set; wiring
        // comes after, so this assignment does not pass through it.
        slider.Value = variable.Value;
        slider.GetComponent<RectTransform>().TopLeft(x, y + 10f, 400f, 56f);
        slider.OnValueChanged.Wire(variable, nameof(FloatVariable.SetValue));
        slider.SceneObject.AddComponent(new SliderSetter { Slider = slider, Variable = variable });
        ValueText(page, variable.Name + "Value", slider, x + 420f, y + 10f);
        return slider;
    }

    /// <summary>
    /// Shows the slider's value times 100, not its position between min and max: 0.8 reads "80 %"
    /// whatever the range. The label starts empty and SliderValueText fills it on its first update.
    /// </summary>
    public static void ValueText(Transform page, string name, Slider slider, float x, float y)
    {
        var value = UiFactory.Label(page, name, "", 30f, UiTheme.Text, TextAlignment.Right, bold: true);
        value.RectTransform.TopLeft(x, y, 130f, 56f);
        // These strings name private fields of SliderValueText, so renaming a field there means
        // changing it here too.
        value.SceneObject.AddComponent(new SliderValueText().Set("_slider", slider).Set("_label", value));
    }

    /// <summary>A switch for one savable flag, its caption translated.</summary>
    public static void SettingToggle(Transform page, string name, string key, BoolVariable flag, float x, float y, bool inverted = false)
    {
        var toggle = UiFactory.Toggle(page, name, " ", new Vector2(380f, 70f));
        toggle.GetComponent<RectTransform>().TopLeft(x, y, 380f, 70f);
        // The caption is found by the child name "Label", which the toggle must have.
        UiKit.Translate(toggle.Transform.Find("Label").SceneObject.GetComponent<RichLabel>(), key);
        toggle.SceneObject.AddComponent(new BoolSettingToggle().Set("_toggle", toggle).Set("_flag", flag).Set("_inverted", inverted));
    }

}
