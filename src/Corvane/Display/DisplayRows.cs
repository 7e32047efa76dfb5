using System.Numerics;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>The rows of the display and interface pages: a caption on the left, then choice buttons or a stepper.</summary>
public static class DisplayRows
{
    public const float CaptionWidth = 420f, ControlsLeft = 500f, RowHeight = 72f;

    public static RichLabel Caption(Transform page, string name, string key, float y)
    {
        var caption = UiKit.Text(page, name, key, 34f, UiTheme.Text, TextAlignment.Left, bold: true);
        caption.RectTransform.TopLeft(60f, y + 8f, CaptionWidth, 64f);
        return caption;
    }

    /// <summary>A caption and one button per choice of a savable number, the chosen one ticked.</summary>
    public static void Choices(Transform page, string name, string key, IntVariable variable, float y, float buttonWidth, params (int Value, string Key)[] options)
    {
        Caption(page, name + "Caption", key, y);
        for (int i = 0; i < options.Length; i++)
        {
            var (value, optionKey) = options[i];
            var b = UiKit.TextButton(page, name + value, optionKey, UiTheme.Neutral, new Vector2(buttonWidth, RowHeight), textSize: 32f);
            b.GetComponent<RectTransform>().TopLeft(ControlsLeft + i * (buttonWidth + 20f), y, buttonWidth, RowHeight);
            var choice = b.SceneObject.AddComponent(new SettingChoice().Set("_variable", variable).Set("_value", value)
                .Set("_face", (Image)b.TargetGraphic).Set("_mark", SettingsRows.ChoiceMark(b.Transform)));
            b.OnClick.Wire(choice, nameof(SettingChoice.Choose));
        }
    }

    /// <summary>A caption, then "−  value  +": the two buttons step through the values.</summary>
    public static SettingStepper Stepper(Transform page, string name, string key, float y, float valueWidth = 400f)
    {
        Caption(page, name + "Caption", key, y);
        var down = UiFactory.IconButton(page, name + "Previous", "minus", UiTheme.Secondary, RowHeight);
        down.GetComponent<RectTransform>().TopLeft(ControlsLeft, y, RowHeight, RowHeight);
        var value = UiFactory.Label(page, name + "Value", "", 34f, UiTheme.Text, TextAlignment.Center, bold: true);
        // one line, shrinking to fit a long value ("Monitor's own (2560 × 1440)") rather than wrapping
        value.WordWrap = false;
        value.AutoSize = true;
        value.FontSizeMax = 34f;
        value.FontSizeMin = UiKit.MinTextSize;
        value.RectTransform.TopLeft(ControlsLeft + RowHeight + 10f, y + 8f, valueWidth, 64f);
        var up = UiFactory.IconButton(page, name + "Next", "plus", UiTheme.Secondary, RowHeight);
        up.GetComponent<RectTransform>().TopLeft(ControlsLeft + RowHeight + valueWidth + 20f, y, RowHeight, RowHeight);
        var stepper = value.SceneObject.AddComponent(new SettingStepper { Label = value });
        down.OnClick.Wire(stepper, nameof(SettingStepper.Previous));
        up.OnClick.Wire(stepper, nameof(SettingStepper.Next));
        return stepper;
    }

    /// <summary>A stepper over a fixed list of whole numbers kept in <paramref name="variable"/>.</summary>
    public static SettingStepper NumberStepper(Transform page, string name, string key, IntVariable variable, int[] values, Func<int, string> text, float y)
    {
        var stepper = Stepper(page, name, key, y);
        stepper.Count = () => values.Length;
        stepper.Selected = () => Array.IndexOf(values, variable.Value);
        stepper.Select = i => variable.Value = values[i];
        stepper.Text = i => text(values[i]);
        return stepper;
    }

    /// <summary>A switch for a number kept as 1 (on) or 0 (off).</summary>
    public static Toggle Switch(Transform page, string name, string key, IntVariable variable, float y)
    {
        Caption(page, name + "Caption", key, y);
        var toggle = UiFactory.Toggle(page, name, " ", new Vector2(RowHeight, RowHeight), variable.Value != 0);
        toggle.GetComponent<RectTransform>().TopLeft(ControlsLeft, y, 300f, RowHeight);
        toggle.SceneObject.AddComponent(new IntSettingToggle().Set("_toggle", toggle).Set("_variable", variable));
        return toggle;
    }
}
