using System.Numerics;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.Controls;

/// <summary>A small dark cap on a button's corner showing the key or pad glyph of the button's action.</summary>
public static class KeyCap
{
    public static readonly Color Face = new(0.06f, 0.08f, 0.15f, 0.88f);

    /// <summary>
    /// Adds the cap "KeyHint" to <paramref name="button"/>, its <paramref name="corner"/> at <paramref name="offset"/>
    /// from the button's same corner.
    /// </summary>
    public static BindingLabel Add(Transform button, string action, Vector2 corner, Vector2 offset, float height = 46f,
        BindingDevice device = BindingDevice.Auto)
    {
        var cap = UiFactory.Image(button, "KeyHint", Face, height * 0.3f, null, new Vector2(height));
        cap.RectTransform.Place(corner, offset, new Vector2(height), corner);
        cap.RaycastTarget = false;
        var text = UiFactory.Label(cap.Transform, "Key", " ", height * 0.6f, UiTheme.Text, TextAlignment.Center, bold: true);
        text.RectTransform.Stretch();
        text.WordWrap = false;
        text.RaycastTarget = false;
        return cap.SceneObject.AddComponent(new BindingLabel().Set("_action", action).Set("_label", text).Set("_cap", cap).Set("_device", device));
    }
}
