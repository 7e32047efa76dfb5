using System.Numerics;
using Platform.Rendering;

namespace Platform.Animation;

public enum AnimatorCullingMode : byte
{
    /// <summary>The pose is written every frame.</summary>
    AlwaysAnimate,
    /// <summary>The pose is written only while the main camera can see the animal (within its view cone and cull distance).</summary>
    CullUpdateTransforms,
}

/// <summary>
/// What the main camera can see this frame, for animator culling: a cone round its view direction, as wide as the
/// screen plus a margin (so animals at the edge do not freeze in view), out to <see cref="CullDistance"/>. With no
/// camera nothing is seen.
/// </summary>
public sealed class AnimatorView
{
    private int _frame = -1;
    private bool _hasCamera;
    private Vector3 _eye, _forward;
    private float _cosHalfAngle;

    public static AnimatorView Of(Engine engine) => engine.Services.GetOrAdd(() => new AnimatorView());

    /// <summary>Farther than this (metres) an animal's pose is not kept up; fog hides it by then.</summary>
    public float CullDistance { get; set; } = 160f;

    /// <summary>Close enough to be seen from any side: the camera's own animal and what stands round it.</summary>
    public float NearDistance { get; set; } = 12f;

    public bool Sees(Vector3 point)
    {
        Refresh();
        if (!_hasCamera) return false;
        var to = point - _eye;
        float d2 = to.LengthSquared();
        if (d2 > CullDistance * CullDistance) return false;
        if (d2 < NearDistance * NearDistance) return true;
        return Vector3.Dot(to, _forward) >= _cosHalfAngle * MathF.Sqrt(d2);
    }

    private void Refresh()
    {
        var engine = Engine.Current;
        int frame = engine.Clock.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var main = Camera.MainOf(engine);
        _hasCamera = main != null;
        if (!_hasCamera) return;
        _eye = main.Transform.Position;
        _forward = main.Transform.Forward;
        float halfVertical = main.FieldOfView * 0.5f * MathEx.Deg2Rad;
        // the screen's shape from the overlay when there is one (asking the camera would make the overlay, and a closure, every frame)
        float aspect = engine.Services.TryGet<Overlay2D>(out var overlay) && overlay.ScreenSize.Y > 0f ? overlay.ScreenSize.X / overlay.ScreenSize.Y : 16f / 9f;
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * MathF.Max(1f, aspect));
        _cosHalfAngle = MathF.Cos(MathF.Min(MathF.PI * 0.5f, halfHorizontal + 15f * MathEx.Deg2Rad));
    }
}
