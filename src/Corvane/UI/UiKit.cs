using System.Numerics;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>Small building blocks the game's screens share: translated labels, placement by corner, captions.</summary>
public static class UiKit
{
    /// <summary>Shows the translation of <paramref name="key"/> in the label and follows the language.</summary>
    public static T Translate<T>(T label, string key) where T : TextComponent
    {
        label.SceneObject.AddComponent(new LocalizeTextComponent().Set("Id", key));
        return label;
    }

    /// <summary>Smallest text on a 1920×1080 layout: 12 px on a 1280×720 window.</summary>
    public const float MinTextSize = 18f;

    /// <summary>A translated one-line label that shrinks (down to <see cref="MinTextSize"/>) to fit a longer language.</summary>
    public static RichLabel Text(Transform parent, string name, string key, float size, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Translate(UiFactory.Label(parent, name, string.Empty, size, color, alignment, bold), key);
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMax = size;
        label.FontSizeMin = MinTextSize;
        return label;
    }

    /// <summary>A button whose caption is the translation of <paramref name="key"/>.</summary>
    public static Button TextButton(Transform parent, string name, string key, Color color, Vector2 size, string icon = null, float textSize = 40f)
    {
        var b = UiFactory.Button(parent, name, " ", color, size, icon, textSize);
        Translate(b.SceneObject.Transform.Find("Label").SceneObject.GetComponent<RichLabel>(), key);
        return b;
    }

    /// <summary>Places an element by its top-left corner, measured down and right from the parent's top-left.</summary>
    public static RectTransform TopLeft(this RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Anchor.TopLeft, new Vector2(x, -y), new Vector2(w, h), Anchor.TopLeft);

    public static RectTransform TopRight(this RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Anchor.TopRight, new Vector2(-x, -y), new Vector2(w, h), Anchor.TopRight);

    public static RectTransform BottomRight(this RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Anchor.BottomRight, new Vector2(-x, y), new Vector2(w, h), Anchor.BottomRight);

    public static RectTransform BottomLeft(this RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Anchor.BottomLeft, new Vector2(x, y), new Vector2(w, h), Anchor.BottomLeft);
}
