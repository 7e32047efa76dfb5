using System.Collections;

namespace Platform;

/// <summary>Something a routine can yield to wait on. <c>yield return null</c> waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(RoutineState s, GameClock clock);
}

/// <summary>Waits this many seconds of game time. The duration is read when the wait begins, so one instance may be reused.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
    internal override void Begin(RoutineState s, GameClock c) { s.Kind = WaitKind.GameTime; s.Until = c.TimeAsDouble + Seconds; }
}

/// <summary>Waits this many real (unscaled) seconds.</summary>
public sealed class WaitForRealSeconds : WaitInstruction
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
    internal override void Begin(RoutineState s, GameClock c) { s.Kind = WaitKind.RealTime; s.Until = c.UnscaledTime + Seconds; }
}

/// <summary>Resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override void Begin(RoutineState s, GameClock c) => s.Kind = WaitKind.EndOfFrame;
}

/// <summary>Resumes after this many frames.</summary>
public sealed class WaitForFrames : WaitInstruction
{
    public WaitForFrames(int frames) => Frames = frames;
    public int Frames { get; set; }
    internal override void Begin(RoutineState s, GameClock c) { s.Kind = WaitKind.Frames; s.Until = c.FrameMarker + Math.Max(1, Frames); }
}

/// <summary>Resumes on the first frame on which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
    internal override void Begin(RoutineState s, GameClock c) { s.Kind = WaitKind.Condition; s.Condition = Condition; s.Negate = false; }
}

public sealed class WaitWhile : WaitInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
    internal override void Begin(RoutineState s, GameClock c) { s.Kind = WaitKind.Condition; s.Condition = Condition; s.Negate = true; }
}

/// <summary>Shorthands for the waits.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float s) => new(s);
    public static WaitForRealSeconds RealSeconds(float s) => new(s);
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
    public static WaitForFrames Frames(int n) => new(n);
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
}

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Frames, Condition, Nested }

internal sealed class RoutineState
{
    public WaitKind Kind;
    public double Until;
    public Func<bool> Condition;
    public bool Negate;
    public int StartedFrame;
}

/// <summary>A running timed routine. Stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly RoutineState State = new();
    internal Routine Awaiting;   // a nested routine started with StartRoutine and yielded

    public void Stop() => Owner?.Engine?.Routines.Stop(this);
}

/// <summary>
/// The timed routines of every behaviour. Resumption order within a phase is the order routines were started.
/// Next-frame, timed, frame-count and condition waits resume in the update phase after the components' updates;
/// end-of-frame waits after drawing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _scratch = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner == null || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{owner?.Name}' is inactive.", owner);
            return new Routine(owner) { IsRunning = false };
        }
        var r = new Routine(owner);
        r.Stack.Push(body);
        r.State.StartedFrame = _engine.Clock.FrameMarker;
        _routines.Add(r);
        Advance(r);   // runs synchronously up to the first yield
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r == null || !r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) Stop(r);
    }

    /// <summary>Stops every routine whose owner or owner's object was destroyed: one pass for a whole destroyed tree.</summary>
    internal void StopAllOfDestroyed()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && (r.Owner == null || r.Owner.IsDestroyed || r.Owner.SceneObject == null || r.Owner.SceneObject.IsDestroyed)) Stop(r);
        }
    }

    /// <summary>Stops every routine owned by a behaviour on <paramref name="obj"/> (deactivation).</summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.IsRunning && ReferenceEquals(r.Owner?.SceneObject, obj)) Stop(r);
    }

    internal void RunUpdatePhase() => RunPhase(endOfFrame: false);
    internal void RunEndOfFramePhase() => RunPhase(endOfFrame: true);

    private void RunPhase(bool endOfFrame)
    {
        _scratch.Clear();
        _scratch.AddRange(_routines);
        var clock = _engine.Clock;
        foreach (var r in _scratch)
        {
            if (!r.IsRunning) continue;
            if (r.Owner == null || r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { Stop(r); continue; }
            if (Ready(r, clock, endOfFrame)) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool Ready(Routine r, GameClock clock, bool endOfFrame)
    {
        var s = r.State;
        if (endOfFrame) return s.Kind == WaitKind.EndOfFrame;
        switch (s.Kind)
        {
            case WaitKind.NextFrame: return clock.FrameCount > s.StartedFrame;
            case WaitKind.GameTime: return clock.TimeAsDouble >= s.Until - 1e-9;
            case WaitKind.RealTime: return clock.UnscaledTime >= s.Until - 1e-6;
            case WaitKind.Frames: return clock.FrameCount >= s.Until;
            case WaitKind.Condition:
                bool c = s.Condition();
                return s.Negate ? !c : c;
            case WaitKind.Nested: return r.Awaiting == null || !r.Awaiting.IsRunning;
            default: return false;
        }
    }

    private void Advance(Routine r)
    {
        var clock = _engine.Clock;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Stop(r);
                _engine.ReportException(ex, r.Owner);
                return;
            }
            if (!r.IsRunning) return;   // stopped from inside
            if (!more) { r.Stack.Pop(); continue; }
            var y = top.Current;
            var s = r.State;
            s.StartedFrame = clock.FrameMarker;
            switch (y)
            {
                case null: s.Kind = WaitKind.NextFrame; return;
                case WaitInstruction w: w.Begin(s, clock); return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case Routine other: r.Awaiting = other; s.Kind = WaitKind.Nested; return;
                default: s.Kind = WaitKind.NextFrame; return;
            }
        }
        if (r.Stack.Count == 0) r.IsRunning = false;
    }
}
