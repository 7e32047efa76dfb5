namespace Platform.Tweens;

/// <summary>
/// A handle on a sequence: tweens played one after another (<see cref="Append"/>), beside one another
/// (<see cref="Join"/>: starts with the tween added just before) or at a set time (<see cref="Insert"/>). A tween
/// can be added only before it has moved (in the frame that created it) and only to one sequence; after that the
/// sequence drives it. Settings, callbacks and control of the whole sequence go through <see cref="Tween"/>
/// (<c>seq.Tween.SetDelay(i * 0.5f).OnComplete(Done)</c>).
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _handle;

    internal Sequence(SequenceTween core) => _handle = new Tween(core);

    /// <summary>The sequence as a tween: delay, loops, callbacks, pause, kill.</summary>
    public Tween Tween => _handle;

    public bool IsActive => _handle.IsActive;

    public static implicit operator Tween(Sequence s) => s._handle;

    public Sequence Append(Tween tween) => Add(tween, SequenceTween.Placement.Append, 0f);

    /// <summary>Runs <paramref name="tween"/> together with the tween added just before (at its start time).</summary>
    public Sequence Join(Tween tween) => Add(tween, SequenceTween.Placement.Join, 0f);

    /// <summary>Starts <paramref name="tween"/> <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, SequenceTween.Placement.Insert, time);

    /// <summary>A pause of <paramref name="seconds"/> after what is there so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Open() is { } s) s.AddInterval(seconds, s.Runner.Spawn<CallTween>());
        return this;
    }

    public Sequence AppendCallback(Action callback) => Add(CallbackTween(callback), SequenceTween.Placement.Append, 0f);

    public Sequence InsertCallback(float time, Action callback) => Add(CallbackTween(callback), SequenceTween.Placement.Insert, time);

    private Tween CallbackTween(Action callback)
    {
        if (Open() is not { } s) return default;
        var call = s.Runner.Spawn<CallTween>();
        call.CompleteCallback = callback;
        return new Tween(call);
    }

    private SequenceTween Open()
    {
        if (!_handle.IsActive) return null;
        var s = (SequenceTween)_handle.Core;
        if (!s.Started) return s;
        Log.Warning("A sequence cannot take more tweens once it has started.", s.Target);
        return null;
    }

    private Sequence Add(Tween tween, SequenceTween.Placement placement, float time)
    {
        if (Open() is not { } s || !tween.IsActive) return this;
        var child = tween.Core;
        if (child == s || child.Parent != null || child.Started || child.Elapsed > 0f || (child is SequenceTween cs && cs.Contains(s)))
        {
            Log.Warning("A tween can join one sequence, before it has started to move.", child.Target);
            return this;
        }
        if (child.Runner != s.Runner)
        {
            Log.Warning("A tween cannot join a sequence of another engine.", child.Target);
            return this;
        }
        child.Paused = false;
        s.Add(child, placement, time);
        return this;
    }
}
