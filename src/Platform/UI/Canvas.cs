using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over the screen; its world space is screen pixels (x right, y up, origin lower-left).</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out like an overlay, bound to a camera that turns world points into its positions.</summary>
    ScreenSpaceCamera,
    /// <summary>A flat panel in the 3D world (labels and health bars above animals), seen through the main camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: the UI sizes its rectangle to the screen divided by
/// the scale of its <see cref="CanvasScaler"/> and places it so that world positions of all screen-space canvases are
/// screen pixels. That shared space is what lets an icon fly from one canvas to a counter on another. Canvases draw
/// by <see cref="SortingOrder"/> (then in the order they were enabled); world-space ones first, under every overlay.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
    /// <summary>Camera for world-point placement (camera-bound) and for drawing and hit-testing world-space canvases; the main camera when unset.</summary>
    public Camera WorldCamera { get; set; }
    /// <summary>Screen pixels per UI unit (set by the UI from the scaler each frame).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal int EnableOrder;

    public RectTransform RectTransform => GetComponent<RectTransform>();

    public bool IsRootCanvas => Transform.Parent == null || Transform.Parent.SceneObject.GetComponentInParent<Canvas>() == null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>The camera that sees this canvas: its own, else the main one.</summary>
    public Camera ViewCamera => WorldCamera != null ? WorldCamera : CameraProjection.Main(Engine);

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => UiSystem.Of(Engine).AddCanvas(this);
    protected override void OnDisable() => UiSystem.Of(Engine).RemoveCanvas(this);

    /// <summary>
    /// Fits a root screen-space canvas to the screen, a scaled one enlarged by the player's <paramref name="userScale"/>
    /// as far as the canvas keeps <paramref name="minimumLayout"/> units (a layout made for that size never overlaps
    /// itself); writes only what changed.
    /// </summary>
    internal void FitToScreen(Vector2 screen, float userScale, Vector2 minimumLayout)
    {
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler?.ComputeScale(screen) ?? 1f;
        if (scaler != null && scaler.UiScaleMode == CanvasScaleMode.ScaleWithScreenSize && userScale > 0f && float.IsFinite(userScale))
            scale = CanvasScaler.Enlarge(scale, userScale, screen, minimumLayout);
        if (!(scale > 1e-4f)) scale = 1e-4f;
        ScaleFactor = scale;
        var rt = RectTransform;
        var center = new Vector2(0.5f);
        rt.AnchorMin = center;
        rt.AnchorMax = center;
        rt.Pivot = center;
        rt.SizeDelta = screen / scale;
        var t = Transform;
        var pos = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.LocalPosition != pos) t.LocalPosition = pos;
        var s = new Vector3(scale, scale, 1f);
        if (t.LocalScale != s) t.LocalScale = s;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        rt.Sync();
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How big UI units are on the screen. With a reference resolution, a layout made for 1920×1080 fills any screen.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    /// <summary>0 follows the width, 1 the height, between them a blend (in log space, so halves and doubles balance).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Pixels per unit in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>
    /// <paramref name="scale"/> times the player's choice; an enlargement stops where the screen would hold fewer
    /// than <paramref name="minimumLayout"/> units (but never below the plain scale).
    /// </summary>
    public static float Enlarge(float scale, float userScale, Vector2 screen, Vector2 minimumLayout)
    {
        float wanted = scale * userScale;
        if (userScale <= 1f || minimumLayout.X <= 0f || minimumLayout.Y <= 0f) return wanted;
        float fits = MathF.Min(screen.X / minimumLayout.X, screen.Y / minimumLayout.Y);
        return MathF.Max(scale, MathF.Min(wanted, fits));
    }

    public float ComputeScale(Vector2 screen)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float w = MathF.Log2(screen.X / ReferenceResolution.X);
        float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(w, h, MathEx.Clamp01(MatchWidthOrHeight)));
    }
}

/// <summary>Fades and locks a whole subtree: alpha multiplies every graphic under it; interactable and blocks-raycasts switch controls and hits off.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = MathEx.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the drawing and the hits of its children to its rectangle (scroll view viewports).</summary>
public sealed class RectMask2D : Behaviour
{
}
