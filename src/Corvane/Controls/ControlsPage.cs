using System.Numerics;
using Corvane.UI;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.Controls;

/// <summary>
/// The settings' Controls page: every action in two columns with its keyboard keys and its pad buttons, each a
/// button that waits for a new one; the prompt that waits, the question a clash asks, and "Restore defaults".
/// </summary>
public static class ControlsPage
{
    public const float RowHeight = 40f, Top = 0f;
    private const float CaptionWidth = 270f, CellWidth = 200f, Gap = 12f, ColumnWidth = CaptionWidth + 2f * (CellWidth + Gap);

    public static void Build(SettingsPageBuild build)
    {
        var page = build.Page;
        // the prompt and the question cover the whole settings panel (tabs and Close too), not just this page
        var panel = page.Parent;
        var rebinder = page.SceneObject.AddComponent(new Rebinder());
        var cells = new List<BindingCell>();
        int perColumn = (GameControls.All.Count + 2) / 2;
        float width = panel.GetComponent<RectTransform>().SizeDelta.X;
        float left = (width - 2f * ColumnWidth - 60f) * 0.5f;
        for (int column = 0; column < 2; column++)
        {
            float x = left + column * (ColumnWidth + 60f);
            Heading(page, "KeyboardHeading" + column, "ctl_keyboard", x + CaptionWidth + Gap, Top);
            Heading(page, "PadHeading" + column, "ctl_pad", x + CaptionWidth + 2f * Gap + CellWidth, Top);
        }
        float y0 = Top + RowHeight;
        int row = 0;
        ControlGroup group = ControlGroup.Play;
        foreach (var action in GameControls.All)
        {
            // the menus' actions start with a caption of their own, where the second column begins or lower
            if (action.Group != group)
            {
                group = action.Group;
                if (row < perColumn) row = perColumn;
                var (gx, gy) = Cell(left, y0, row++, perColumn);
                var caption = UiKit.Text(page, "MenusCaption", "ctl_menus", 28f, UiTheme.TextMuted, TextAlignment.Left, bold: true);
                caption.RectTransform.TopLeft(gx, gy, CaptionWidth, RowHeight - 6f);
            }
            var (x, y) = Cell(left, y0, row++, perColumn);
            var name = UiKit.Text(page, action.Name + "Caption", action.Caption, 28f, UiTheme.Text, TextAlignment.Left, bold: true);
            name.RectTransform.TopLeft(x, y, CaptionWidth, RowHeight - 6f);
            cells.Add(CellButton(page, rebinder, action, BindingDevice.Keyboard, x + CaptionWidth + Gap, y));
            cells.Add(CellButton(page, rebinder, action, BindingDevice.Gamepad, x + CaptionWidth + 2f * Gap + CellWidth, y));
        }

        // in the header row, over the first column's captions
        var restore = UiKit.TextButton(page, "RestoreDefaultsButton", "ctl_restore", UiTheme.Neutral, new Vector2(CaptionWidth, RowHeight - 2f), "back", textSize: 24f);
        restore.GetComponent<RectTransform>().TopLeft(left, Top - 2f, CaptionWidth, RowHeight - 2f);
        restore.OnClick.Wire(rebinder, nameof(Rebinder.RestoreDefaults));

        var (prompt, promptText) = Overlay(panel, "KeyPrompt", new Vector2(1000f, 170f));
        var (conflict, conflictText) = Overlay(panel, "Conflict", new Vector2(1320f, 196f));
        var box = conflict.Transform.Find("Box");
        conflictText.RectTransform.Place(Anchor.Top, new Vector2(0f, -12f), new Vector2(1260f, 70f), Anchor.Top);
        var swap = UiKit.TextButton(box, "SwapButton", "ctl_swap", UiTheme.Secondary, new Vector2(380f, 90f), textSize: 34f);
        swap.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(-210f, 18f), new Vector2(380f, 84f), Anchor.Bottom);
        swap.OnClick.Wire(rebinder, nameof(Rebinder.Swap));
        var other = UiKit.TextButton(box, "PickAnotherButton", "ctl_pick_another", UiTheme.Primary, new Vector2(380f, 90f), textSize: 34f);
        other.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(210f, 18f), new Vector2(380f, 84f), Anchor.Bottom);
        other.OnClick.Wire(rebinder, nameof(Rebinder.PickAnother));
        conflict.AddComponent(new BackHandler()).OnBack.Wire(rebinder, nameof(Rebinder.Cancel));

        rebinder.Set("_prompt", prompt).Set("_promptText", promptText).Set("_conflict", conflict).Set("_conflictText", conflictText)
            .Set("_cells", cells.ToArray()).Set("_safeChoice", other.SceneObject);
    }

    private static (float x, float y) Cell(float left, float y0, int row, int perColumn) =>
        (left + row / perColumn * (ColumnWidth + 60f), y0 + row % perColumn * RowHeight);

    private static void Heading(Transform page, string name, string key, float x, float y)
    {
        var h = UiKit.Text(page, name, key, 26f, UiTheme.TextMuted, TextAlignment.Center, bold: true);
        h.RectTransform.TopLeft(x, y, CellWidth, RowHeight - 8f);
    }

    private static BindingCell CellButton(Transform page, Rebinder rebinder, ControlAction action, BindingDevice device, float x, float y)
    {
        string name = action.Name + (device == BindingDevice.Gamepad ? "Pad" : "Key");
        var b = UiFactory.Button(page, name, " ", UiTheme.Card, new Vector2(CellWidth, RowHeight - 4f), textSize: 28f);
        b.GetComponent<RectTransform>().TopLeft(x, y, CellWidth, RowHeight - 4f);
        var label = b.Transform.Find("Label").SceneObject.GetComponent<RichLabel>();
        label.Color = UiTheme.TextDark;
        label.RectTransform.Stretch(left: 8f, right: 8f, top: 2f, bottom: 5f);
        b.Transform.Find("Label").SceneObject.AddComponent(new BindingLabel().Set("_action", action.Name).Set("_label", label)
            .Set("_device", device).Set("_list", true));
        var cell = b.SceneObject.AddComponent(new BindingCell().Set("_action", action.Name).Set("_device", device)
            .Set("_rebinder", rebinder).Set("_face", (Image)b.TargetGraphic));
        b.OnClick.Wire(cell, nameof(BindingCell.Listen));
        return cell;
    }

    /// <summary>
    /// A light dim over the whole page (it takes the clicks, so nothing under it can be used) with a box and a message
    /// at the bottom, where it leaves the rows readable: the clash's cell shows red above it. Built closed.
    /// </summary>
    private static (SceneObject root, RichLabel text) Overlay(Transform panel, string name, Vector2 size)
    {
        var dim = UiFactory.Image(panel, name, new Color(0.02f, 0.03f, 0.08f, 0.45f), UiTheme.PanelRadius);
        dim.RectTransform.Stretch();
        var box = UiFactory.Panel(dim.Transform, "Box", UiTheme.Panel);
        box.SceneObject.AddComponent(new Outline { EffectColor = UiTheme.Accent, EffectDistance = new Vector2(3f, 3f) });
        box.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 14f), size, Anchor.Bottom);
        var text = UiFactory.Label(box.Transform, "Message", " ", 34f, UiTheme.Text, TextAlignment.Center, bold: true);
        text.RectTransform.Stretch(left: 30f, right: 30f, top: 20f, bottom: 20f);
        // one line, shrinking for a long key name or language, so it never runs into the buttons
        text.WordWrap = false;
        text.AutoSize = true;
        text.FontSizeMax = 34f;
        text.FontSizeMin = UiKit.MinTextSize;
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, text);
    }
}
