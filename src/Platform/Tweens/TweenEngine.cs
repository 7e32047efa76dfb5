using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// Making and controlling tweens on the current engine. Every tween starts by itself and runs in game time (scaled)
/// unless made unscaled; delayed calls run in real time. Shortcuts for engine types (transforms, lights) are
/// extension methods built on <see cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
/// and its overloads: pass static lambdas that take the target, so that nothing is allocated:
/// <code>TweenEngine.To(rect, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, size, 0.5f)</code>
/// </summary>
public static class TweenEngine
{
    private static TweenRunner Runner => TweenRunner.Of(Engine.Current);

    // ----- a property of a target, through accessors that take the target -----

    public static Tween To(object target, Func<object, float> get, Action<object, float> set, float to, float duration) =>
        Property<float, FloatMath>(target, get, set, to, duration);

    public static Tween To(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 to, float duration) =>
        Property<Vector2, Vector2Math>(target, get, set, to, duration);

    public static Tween To(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 to, float duration) =>
        Property<Vector3, Vector3Math>(target, get, set, to, duration);

    public static Tween To(object target, Func<object, Color> get, Action<object, Color> set, Color to, float duration) =>
        Property<Color, ColorMath>(target, get, set, to, duration);

    /// <summary>A rotation, along the shortest arc.</summary>
    public static Tween To(object target, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion to, float duration) =>
        Property<Quaternion, RotationMath>(target, get, set, to, duration);

    /// <summary>Fades only the alpha of a colour property (red, green and blue are left to whatever sets them).</summary>
    public static Tween Fade(object target, Func<object, Color> get, Action<object, Color> set, float alpha, float duration)
    {
        if (Missing(get, set)) return default;
        var t = Runner.Spawn<AlphaTween>();
        t.Target = target;
        t.Getter = get;
        t.Setter = set;
        t.End = alpha;
        t.Duration = Seconds(duration);
        return new Tween(t);
    }

    // ----- values through the caller's closures -----

    public static Tween To(Func<float> get, Action<float> set, float to, float duration) => Closure<float, FloatMath>(get, set, to, duration);
    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) => Closure<Vector2, Vector2Math>(get, set, to, duration);
    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) => Closure<Vector3, Vector3Math>(get, set, to, duration);
    public static Tween To(Func<Color> get, Action<Color> set, Color to, float duration) => Closure<Color, ColorMath>(get, set, to, duration);

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame it moves.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        var t = NewProperty<float, FloatMath>(null, to, duration);
        t.ClosureSetter = onValue;
        t.From = from;
        t.HasFrom = true;
        return new Tween(t);
    }

    // ----- paths -----

    /// <summary>
    /// Moves a target from where it stands through <paramref name="waypoints"/> (copied) in
    /// <paramref name="duration"/> seconds at an even speed; for a speed, pass
    /// <see cref="PathGeometry.Measure"/> ÷ speed. <paramref name="setRotation"/> (may be null) receives the
    /// direction of travel when the orientation is <see cref="PathOrientation.Full3D"/>. Waypoint callbacks report
    /// indices into <paramref name="waypoints"/>.
    /// </summary>
    public static Tween Path(object target, Func<object, Vector3> getPosition, Action<object, Vector3> setPosition,
        Action<object, Quaternion> setRotation, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.Straight, PathOrientation orientation = PathOrientation.Full3D, int resolution = 10)
    {
        if (Missing(getPosition, setPosition)) return default;
        var t = Runner.Spawn<PathTween>();
        t.Target = target;
        t.GetPosition = getPosition;
        t.SetPosition = setPosition;
        t.SetRotation = setRotation;
        if (waypoints != null) for (int i = 0; i < waypoints.Count; i++) t.Waypoints.Add(waypoints[i]);
        t.Duration = Seconds(duration);
        t.PathType = type;
        t.Orientation = orientation;
        t.Resolution = Math.Max(1, resolution);
        return new Tween(t);
    }

    // ----- composition and timing -----

    /// <summary>An empty sequence; fill it in the same frame (see <see cref="Platform.Tweens.Sequence"/>).</summary>
    public static Sequence Sequence() => new(Runner.Spawn<SequenceTween>());

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/> of real time, whatever the time scale (a
    /// wait that goes on while the game is paused). With a <paramref name="target"/> that is destroyed first, the
    /// call never happens.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, object target = null)
    {
        var t = Runner.Spawn<CallTween>();
        t.Target = target;
        t.Delay = Seconds(seconds);
        t.Unscaled = true;
        t.CompleteCallback = callback;
        return new Tween(t);
    }

    // ----- control -----

    /// <summary>
    /// Kills every tween (and sequence) whose target is <paramref name="target"/>; returns how many. With
    /// <paramref name="complete"/> each lands on its end value and fires its complete callback first: a finite tween
    /// on its final value, an endless one on the end of its current cycle (an endless yoyo on its "to" value).
    /// Tweens nested in a sequence belong to the sequence and are left alone.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Runner.KillTarget(target, complete);

    /// <summary>Kills every tween of the engine (scene changes, tests).</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static int ActiveCount => Runner.ActiveCount;

    private static Tween Property<T, TMath>(object target, Func<object, T> get, Action<object, T> set, T to, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        if (Missing(get, set)) return default;
        var t = NewProperty<T, TMath>(target, to, duration);
        t.Getter = get;
        t.Setter = set;
        return new Tween(t);
    }

    private static Tween Closure<T, TMath>(Func<T> get, Action<T> set, T to, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        if (Missing(get, set)) return default;
        var t = NewProperty<T, TMath>(null, to, duration);
        t.ClosureGetter = get;
        t.ClosureSetter = set;
        return new Tween(t);
    }

    private static PropertyTween<T, TMath> NewProperty<T, TMath>(object target, T to, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        var t = Runner.Spawn<PropertyTween<T, TMath>>();
        t.Target = target;
        t.End = to;
        t.Duration = Seconds(duration);
        return t;
    }

    // A missing accessor is a fault in the calling code; it is logged and the caller gets a stale handle.
    private static bool Missing(Delegate get, Delegate set)
    {
        if (get != null && set != null) return false;
        Log.Error("A tween needs both a getter and a setter; none was made.");
        return true;
    }

    private static float Seconds(float s) => float.IsFinite(s) && s > 0f ? s : 0f;
}
