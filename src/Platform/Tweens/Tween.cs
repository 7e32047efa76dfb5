namespace Platform.Tweens;

/// <summary>
/// A handle on a running tween. Tweens start by themselves when created; the setters below are meant to be chained
/// right after creation (<c>t.TweenScale(one, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>). The tween object
/// behind a handle is pooled: once the tween has ended (completed, killed, or its target destroyed) the handle is
/// stale, <see cref="IsActive"/> is false and every call on it does nothing, so keeping a handle is always safe.
/// The default handle is such a stale one.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore Core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        Core = core;
        _version = core.Version;
    }

    private TweenCore Live => Core != null && Core.Version == _version && !Core.IsDead ? Core : null;

    /// <summary>True until the tween completes, is killed or its target is destroyed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    public bool IsPaused => Live is { Paused: true };

    /// <summary>True once the delay has passed and the tween has begun to move.</summary>
    public bool HasStarted => Live is { Started: true };

    /// <summary>Seconds of one cycle (a sequence's whole timeline once it has started).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds this tween has run, its delay included.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => Live is { } c ? (c.Completed ? Math.Max(1, c.Loops) : c.Cycle) : 0;

    public object Target => Live?.Target;

    // ----- settings (chain them right after creation) -----

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting; the start values are read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (−1: forever) in the given mode; 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Runs on unscaled time: it goes on while the game's time scale is 0 (menus over a paused game).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Rounds the tweened value to whole units (UI positions that must land on pixels).</summary>
    public Tween SetSnapping(bool snap = true)
    {
        if (Live is { } c) c.Snapping = snap;
        return this;
    }

    /// <summary>
    /// The object the tween belongs to: killing by target finds it, and when the target is a destroyed engine object
    /// the tween ends silently. Shortcuts on transforms, lights and the like set it already.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    // ----- callbacks (each replaces the one set before) -----

    /// <summary>When the delay is over and the tween begins to move (once).</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } c) c.StartCallback = callback;
        return this;
    }

    /// <summary>After every frame the tween moved.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c) c.UpdateCallback = callback;
        return this;
    }

    /// <summary>At the end of every cycle, the last one included.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } c) c.StepCallback = callback;
        return this;
    }

    /// <summary>When the last cycle ends, or when the tween is killed with completion.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.CompleteCallback = callback;
        return this;
    }

    /// <summary>Path tweens: waypoint i (an index into the points given) has been reached.</summary>
    public Tween OnWaypointChange(Action<int> callback)
    {
        if (Live is { } c) c.WaypointCallback = callback;
        return this;
    }

    // ----- control -----

    /// <summary>Holds the tween where it is (a nested tween follows its sequence and ignores this).</summary>
    public void Pause()
    {
        if (Live is { Parent: null } c) c.Paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Live is { Parent: null } c) c.Paused = false;
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first lands on its end value and fires its complete
    /// callback (see <see cref="TweenEngine.Kill(object, bool)"/> for endless tweens); without, it stops where it is
    /// and no callback fires.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.CompleteNow();
        c.Kill();
    }

    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && _version == other._version;
    public override bool Equals(object obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
