/*
 * Assembles controls as small trees of scene objects, and returns the component through which the
 * caller drives the result. Rect makes the object and its RectTransform, Image builds on Rect, and
 * the larger builders combine these with Icon and Label; Canvas alone makes its own parentless
 * root. Parts that a control refers to are created before it, because the control receives them in
 * its initializer. The class keeps no state between calls, and icons are looked up in the sprites
 * of the engine that is current at the time of the call.
 */
using System.Numerics;
using Platform.Text;
using static Platform.UI.RectPlacement;

namespace Platform.UI;

/// <summary>
/// Builds the standard controls from code in the game's look (what "create button" does in an editor): each returns
/// its main component, placed at the parent's centre; callers place it with <see cref="RectPlacement"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled from a 1920×1080 layout.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent(new Canvas { RenderMode = mode, SortingOrder = sortingOrder });
        // A world-space canvas gets no scaler; UiDrawBuilder also draws it at a canvas scale of 1
        // and lets the camera projection set its size on screen.
        if (mode != RenderMode.WorldSpace) o.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>
    /// Without a size the RectTransform keeps its default SizeDelta, which suits callers that
    /// stretch the element straight afterwards.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2? size = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    public static Image Image(Transform parent, string name, Color color, float cornerRadius = 0f, Sprite sprite = null, Vector2? size = null)
    {
        var rt = Rect(parent, name, size);
        // The values are set in the initializer, so they are in place before AddComponent receives
        // the image.
        var img = rt.SceneObject.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, Sprite = sprite });
        return img;
    }

    /// <summary>An icon from the atlas at a square size; it does not take hits.</summary>
    public static Image Icon(Transform parent, string name, string sprite, float size)
    {
        var s = UiSprites.Of(Engine.Current).Find(sprite);
        // A missing icon is only logged: the image is still created with a null sprite, so callers
        // can go on placing it without a null check.
        if (s == null) Log.Warning($"There is no UI icon named \"{sprite}\".");
        var img = Image(parent, name, Color.White, 0f, s, new Vector2(size));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded panel with a soft drop shadow and a faint rim.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, float radius = UiTheme.PanelRadius)
    {
        var img = Image(parent, name, color ?? UiTheme.Panel, radius);
        img.SceneObject.AddComponent(new Shadow { EffectColor = new Color(0f, 0f, 0f, 0.35f), EffectDistance = new Vector2(0f, -8f) });
        img.SceneObject.AddComponent(new Outline { EffectColor = UiTheme.PanelRim, EffectDistance = new Vector2(2f, 2f) });
        return img;
    }

    /// <summary>
    /// The type argument picks the kind of text component, which is how InputField gets a
    /// PlainLabel while the overload below settles on RichLabel.
    /// </summary>
    public static T Label<T>(Transform parent, string name, string text, float size = UiTheme.BodySize, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, bool shadow = true) where T : TextComponent, new()
    {
        var rt = Rect(parent, name);
        var label = rt.SceneObject.AddComponent(new T { Text = text, FontSize = size, Color = color ?? UiTheme.Text, Alignment = alignment, Bold = bold });
        // The shadow offset follows the font size, so a label of 40 gets 2.8 units and small text
        // is not smeared by a fixed distance.
        if (shadow) rt.SceneObject.AddComponent(new Shadow { EffectColor = UiTheme.TextShadow, EffectDistance = new Vector2(0f, -size * 0.07f) });
        return label;
    }

    public static RichLabel Label(Transform parent, string name, string text, float size = UiTheme.BodySize, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, bool shadow = true) =>
        Label<RichLabel>(parent, name, text, size, color, alignment, bold, shadow);

    /// <summary>A raised, rounded button with a bold label (and an icon before it when given).</summary>
    public static Button Button(Transform parent, string name, string text, Color color, Vector2 size, string icon = null, float textSize = 38f)
    {
        var face = Image(parent, name, color, UiTheme.ButtonRadius, null, size);
        var o = face.SceneObject;
        o.AddComponent(new Shadow { EffectColor = UiTheme.Shade(color), EffectDistance = new Vector2(0f, -7f) });
        o.AddComponent(new Outline { EffectColor = new Color(0f, 0f, 0f, 0.28f), EffectDistance = new Vector2(2.5f, 2.5f) });
        var button = o.AddComponent(new Button { TargetGraphic = face });

        // The icon takes 62 percent of the button's height up to a cap of 72: a height of 100
        // gives 62, and from about 116 upwards the size stays at 72.
        float iconSize = MathF.Min(size.Y * 0.62f, 72f);
        var label = Label(face.Transform, "Label", text, textSize, UiTheme.Text, TextAlignment.Center, bold: true);
        // Text that does not fit is shrunk on one line, from textSize down to 18, instead of being
        // wrapped.
        label.AutoSize = true;
        label.FontSizeMax = textSize;
        label.FontSizeMin = 18f;
        label.WordWrap = false;
        // With both icon and text, the label's left margin follows the icon. At a height of 100
        // the icon starts at 22 and is 62 wide, ending at 84, and the label begins at 92. An icon
        // alone stays centred, and text alone gets equal side margins.
        if (icon != null && !string.IsNullOrEmpty(text))
        {
            Icon(face.Transform, "Icon", icon, iconSize).RectTransform.Place(Anchor.Left, new Vector2(size.Y * 0.22f, 0f), new Vector2(iconSize), new Vector2(0f, 0.5f));
            label.RectTransform.Stretch(left: iconSize + size.Y * 0.3f, right: 16f, top: 6f, bottom: 10f);
        }
        else if (icon != null) Icon(face.Transform, "Icon", icon, iconSize);
        else label.RectTransform.Stretch(left: 16f, right: 16f, top: 6f, bottom: 10f);
        // The label object is kept even when there is no text, so the "Label" child exists in both
        // cases and only its drawing is switched off.
        if (string.IsNullOrEmpty(text)) label.Enabled = false;
        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Color color, float size)
    {
        // Null text makes Button centre the icon and disable the label. The cast below relies on
        // Button using an Image as its target graphic, and a radius of half the side turns that
        // square face into a circle.
        var b = Button(parent, name, null, color, new Vector2(size), icon);
        ((Image)b.TargetGraphic).CornerRadius = size * 0.5f;
        return b;
    }

    /// <summary>A check box with a label on its right; the whole row is the click area.</summary>
    public static Toggle Toggle(Transform parent, string name, string text, Vector2 size, bool isOn = false)
    {
        // An alpha of 0.001 lies under the 0.002 cutoff in UiDrawContext.AddQuad, so the row can
        // take hits over its whole area without adding a quad to the draw list.
        var row = Image(parent, name, new Color(1f, 1f, 1f, 0.001f), 0f, null, size);
        // The layout is derived from the row height: at 60 the box is 48 wide and starts at 6,
        // ending at 54, and the label begins at 48 + 21 = 69.
        float box = size.Y * 0.8f;
        var bg = Image(row.Transform, "Box", UiTheme.Card, box * 0.25f, null, new Vector2(box));
        bg.RectTransform.Place(Anchor.Left, new Vector2(size.Y * 0.1f, 0f), new Vector2(box), new Vector2(0f, 0.5f));
        bg.SceneObject.AddComponent(new Shadow { EffectColor = UiTheme.CardShade, EffectDistance = new Vector2(0f, -4f) });
        var check = Icon(bg.Transform, "Checkmark", "check", box * 0.9f);
        var label = Label(row.Transform, "Label", text, UiTheme.BodySize, UiTheme.Text, TextAlignment.Left);
        label.RectTransform.Stretch(left: box + size.Y * 0.35f);
        // Graphic has to be set in the initializer, because the toggle's OnEnable shows or hides
        // the check mark through it.
        var toggle = row.SceneObject.AddComponent(new Toggle { TargetGraphic = bg, Graphic = check });
        // For false this returns early, as the value does not change, and hiding the mark is left
        // to OnEnable. For true it shows the mark without calling the listeners.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, a coloured fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Color fill, Vector2 size, float value = 0.5f)
    {
        var root = Rect(parent, name, size);
        float h = size.Y;
        // The track covers the middle half of the height: for a bar of 40 it is inset by 10 above
        // and below, leaving 20, and the radius of 10 rounds its ends fully.
        var track = Image(root.Transform, "Background", UiTheme.Track, h * 0.25f);
        track.RectTransform.Stretch(top: h * 0.25f, bottom: h * 0.25f);
        // Uses the same insets as the track, so the fill lies exactly over it.
        var fillArea = Rect(root.Transform, "Fill Area").Stretch(left: 0f, right: 0f, top: h * 0.25f, bottom: h * 0.25f);
        var fillImg = Image(fillArea.Transform, "Fill", fill, h * 0.25f);
        fillImg.RectTransform.Stretch();
        fillImg.RaycastTarget = false;
        // Insetting both ends by half the handle's width keeps the handle inside the bar when its
        // centre is at either end of this area.
        var handleArea = Rect(root.Transform, "Handle Slide Area").Stretch(left: h * 0.5f, right: h * 0.5f);
        var handle = Image(handleArea.Transform, "Handle", UiTheme.Card, h * 0.5f, null, new Vector2(h, h));
        handle.SceneObject.AddComponent(new Shadow { EffectColor = new Color(0f, 0f, 0f, 0.35f), EffectDistance = new Vector2(0f, -4f) });
        // Overrides the square size given above: the width stays h, while a height delta of zero
        // leaves the height to the vertical anchors.
        handle.RectTransform.SizeDelta = new Vector2(h, 0f);
        // the whole bar takes the press, so the track needs a hit area
        root.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.001f) });
        var slider = root.SceneObject.AddComponent(new Slider { FillRect = fillImg.RectTransform, HandleRect = handle.RectTransform, TargetGraphic = handle });
        // Set last, once the fill and handle are assigned, and without reporting a change to
        // listeners.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A bar that shows a fraction (health, experience): returns the filled image, whose fill amount is the value.</summary>
    public static Image ProgressBar(Transform parent, string name, Color fill, Vector2 size, float value = 1f)
    {
        // Neither the background nor the fill takes hits, so the bar does not block controls
        // beneath it.
        var bg = Image(parent, name, UiTheme.Track, size.Y * 0.5f, null, size);
        bg.RaycastTarget = false;
        // The radius allows for the 4-unit inset on each side: a bar of height 40 has a background
        // radius of 20 and a fill 32 high with radius 16, which keeps the rim even around the
        // ends.
        var bar = Image(bg.Transform, "Fill", fill, (size.Y - 8f) * 0.5f);
        bar.RectTransform.Stretch(4f, 4f, 4f, 4f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = value;
        bar.RaycastTarget = false;
        // This is the inner fill, not the root; to move or remove the whole bar, use its parent
        // object.
        return bar;
    }

    /// <summary>A scroll view: a clipping viewport filling it and a content rectangle anchored to the viewport's top (vertical) or left (horizontal).</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, bool vertical = true)
    {
        var root = Image(parent, name, UiTheme.Track, 20f, null, size);
        // The mask sits on the viewport rather than the root, so scrolled content is cut 8 units
        // inside the visible frame.
        var viewport = Image(root.Transform, "Viewport", new Color(1f, 1f, 1f, 0.001f));
        viewport.RectTransform.Stretch(8f, 8f, 8f, 8f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = Rect(viewport.Transform, "Content");
        if (vertical)
        {
            // Both anchors lie on the top edge and span its width, so a width delta of 0 means
            // full width and the y delta is the actual height. With the pivot at the top, content
            // that is made taller grows downwards. The starting height is the outer one: 400
            // against a viewport of 384.
            content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, size.Y);
        }
        else
        {
            // The same arrangement turned sideways: the content spans the height of the left edge
            // and grows to the right.
            content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(size.X, 0f);
        }
        // Puts the pivot on the anchored edge, so the view opens at the start of the content.
        content.AnchoredPosition = Vector2.Zero;
        return root.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport.RectTransform, Horizontal = !vertical, Vertical = vertical });
    }

    /// <summary>A text box with a placeholder and a caret.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 size)
    {
        var bg = Image(parent, name, UiTheme.Card, 18f, null, size);
        bg.SceneObject.AddComponent(new Outline { EffectColor = UiTheme.CardShade, EffectDistance = new Vector2(3f, 3f) });
        var text = Label<PlainLabel>(bg.Transform, "Text", string.Empty, UiTheme.BodySize, UiTheme.TextDark, TextAlignment.Left, shadow: false);
        text.WordWrap = false;
        text.RectTransform.Stretch(left: 22f, right: 22f, top: 8f, bottom: 8f);
        var hint = Label<PlainLabel>(bg.Transform, "Placeholder", placeholder, UiTheme.BodySize, new Color(0.45f, 0.42f, 0.5f, 0.8f), TextAlignment.Left, shadow: false);
        // The margins match those of the text, so the placeholder stands where typed text will
        // begin.
        hint.RectTransform.Stretch(left: 22f, right: 22f, top: 8f, bottom: 8f);
        // The caret is a child of the text, so its position is relative to the text's rectangle.
        // It starts disabled and takes no hits.
        var caret = Image(text.Transform, "Caret", UiTheme.TextDark, 1f);
        caret.RaycastTarget = false;
        caret.Enabled = false;
        return bg.SceneObject.AddComponent(new InputField { TargetGraphic = bg, TextComponent = text, Placeholder = hint, Caret = caret });
    }

    /// <summary>The on-screen stick: a touch area of <paramref name="area"/> with a ring of <paramref name="size"/> and a handle.</summary>
    public static VirtualJoystick Joystick(Transform parent, string name, float size, Vector2? area = null)
    {
        // Only this zone is left to take the press, since the ring and handle have hits turned
        // off, and the joystick component sits on it. Without an area the zone is a square of the
        // ring's size.
        var zone = Image(parent, name, new Color(1f, 1f, 1f, 0.001f), 0f, null, area ?? new Vector2(size));
        var ring = Image(zone.Transform, "Background", new Color(0.05f, 0.07f, 0.14f, 0.55f), size * 0.5f, null, new Vector2(size));
        ring.RaycastTarget = false;
        ring.SceneObject.AddComponent(new Outline { EffectColor = new Color(1f, 1f, 1f, 0.8f), EffectDistance = new Vector2(5f, 5f) });
        // The radius is half the handle's side, which makes it a circle: a ring of 200 gets a
        // handle 84 wide with radius 42.
        var handle = Image(ring.Transform, "Handle", new Color(1f, 1f, 1f, 0.92f), size * 0.21f, null, new Vector2(size * 0.42f));
        handle.RaycastTarget = false;
        handle.SceneObject.AddComponent(new Shadow { EffectColor = new Color(0f, 0f, 0f, 0.4f), EffectDistance = new Vector2(0f, -6f) });
        return zone.SceneObject.AddComponent(new VirtualJoystick { Background = ring.RectTransform, Handle = handle.RectTransform });
    }
}
