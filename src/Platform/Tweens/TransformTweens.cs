using System.Numerics;

namespace Platform.Tweens;

/// <summary>Tweens of a transform; the transform is the target (killing by it, ending when it is destroyed).</summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        TweenEngine.To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, to, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        TweenEngine.To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, to, duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        TweenEngine.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, to, duration);

    /// <summary>World rotation, along the shortest arc.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) =>
        TweenEngine.To(t, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, to, duration);

    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        TweenEngine.To(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, to, duration);

    /// <summary>Turns until the forward axis looks along <paramref name="direction"/> (world up kept up).</summary>
    public static Tween TweenLookAlong(this Transform t, Vector3 direction, float duration) =>
        t.TweenRotation(MathEx.LookRotation(direction, Vector3.UnitY), duration);

    /// <summary>Along a path through world points; see <see cref="TweenEngine.Path"/>.</summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.Straight, PathOrientation orientation = PathOrientation.Full3D, int resolution = 10) =>
        TweenEngine.Path(t, static o => ((Transform)o).Position, static (o, p) => ((Transform)o).Position = p,
            static (o, r) => ((Transform)o).Rotation = r, waypoints, duration, type, orientation, resolution);

    /// <summary>Kills the tweens on this transform; see <see cref="TweenEngine.Kill(object, bool)"/>.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenEngine.Kill(t, complete);
}
