namespace Platform.Tweens;

/// <summary>
/// A timeline of nested tweens: appended one after another, joined to run beside the previous one, or inserted at
/// a time. The layout is worked out when the sequence starts, so settings given to a nested tween after it was
/// added (its delay, loops) still count. Nested tweens belong to the sequence: the runner never updates them on
/// their own, and they die with it. Loops of a sequence restart or yoyo (incremental plays as restart). When the
/// target of any nested tween is destroyed, the whole sequence ends silently: its callbacks would act on what is gone.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    internal enum Placement { Append, Join, Insert }

    private readonly List<TweenCore> _children = new();
    private readonly List<Placement> _placements = new();
    private readonly List<float> _insertTimes = new();
    private float _lastPosition;
    private int _renderedCycle;
    private bool _laidOut;

    internal int ChildCount => _children.Count;

    internal void Add(TweenCore child, Placement placement, float insertTime)
    {
        child.Parent = this;
        _children.Add(child);
        _placements.Add(placement);
        _insertTimes.Add(insertTime);
        _laidOut = false;
    }

    /// <summary>A gap at the end of what is there so far (the next append starts after it).</summary>
    internal void AddInterval(float seconds, CallTween gap)
    {
        gap.Duration = Math.Max(0f, seconds);
        Add(gap, Placement.Append, 0f);
    }

    internal bool Contains(TweenCore t)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p == this) return true;
        return false;
    }

    /// <summary>Places every child and sets the sequence's own duration; nested sequences lay themselves out first.</summary>
    internal void LayOut()
    {
        if (_laidOut) return;
        float end = 0f, lastStart = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.IsInfinite)
            {
                Log.Warning("An endless tween inside a sequence plays once: a sequence must end.", c.Target);
                c.Loops = 1;
            }
            if (c is SequenceTween nested) nested.LayOut();
            float start = _placements[i] switch
            {
                Placement.Join => lastStart,
                Placement.Insert => Math.Max(0f, _insertTimes[i]),
                _ => end,
            };
            c.SequenceStart = start;
            lastStart = start;
            end = Math.Max(end, start + c.FullDuration);
        }
        Duration = end;
        _laidOut = true;
    }

    protected override void Begin()
    {
        LayOut();
        _lastPosition = 0f;
        _renderedCycle = 0;
    }

    protected override void Apply(float eased, int cycle)
    {
        float position = Math.Clamp(eased, 0f, 1f) * Duration;
        if (cycle != _renderedCycle)
        {
            // Finish the cycle that ended, then (restart) rewind everything before playing the new one.
            bool yoyo = LoopMode == LoopMode.Yoyo;
            bool previousBackwards = yoyo && (_renderedCycle & 1) == 1;
            float previousEnd = previousBackwards ? 0f : Duration;
            RenderChildren(_lastPosition, previousEnd);
            _lastPosition = previousEnd;
            if (!yoyo)
            {
                RenderChildren(Duration, 0f);
                _lastPosition = 0f;
            }
            _renderedCycle = cycle;
            if (IsDead) return;
        }
        RenderChildren(_lastPosition, position);
        _lastPosition = position;
    }

    // Forward in order; backward in reverse order, so values set by earlier children win when rewound to the start.
    private void RenderChildren(float from, float to)
    {
        if (to >= from)
        {
            for (int i = 0; i < _children.Count && !IsDead; i++)
            {
                var c = _children[i];
                if (c.IsDead) continue;
                float local = to - c.SequenceStart;
                if (local < -TimeEpsilon && !c.Started) continue;
                if (c.Completed && local >= c.FullDuration) continue;
                c.Goto(local);
            }
        }
        else
        {
            for (int i = _children.Count - 1; i >= 0 && !IsDead; i--)
            {
                var c = _children[i];
                if (c.IsDead || !c.Started) continue;
                c.Goto(to - c.SequenceStart);
            }
        }
    }

    internal override void Rewind()
    {
        RenderChildren(_lastPosition, 0f);
        _lastPosition = 0f;
        _renderedCycle = 0;
        Completed = false;
        Cycle = 0;
    }

    internal override bool IsTargetAlive()
    {
        if (!base.IsTargetAlive()) return false;
        for (int i = 0; i < _children.Count; i++)
            if (!_children[i].IsDead && !_children[i].IsTargetAlive()) return false;
        return true;
    }

    internal override void Kill()
    {
        if (IsDead) return;
        base.Kill();
        for (int i = 0; i < _children.Count; i++) _children[i].Kill();
    }

    /// <summary>The nested tweens go back to their pools with the sequence.</summary>
    internal void ReleaseChildren(TweenRunner runner)
    {
        for (int i = 0; i < _children.Count; i++) runner.Release(_children[i]);
        _children.Clear();
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        _children.Clear();
        _placements.Clear();
        _insertTimes.Clear();
        _lastPosition = 0f;
        _renderedCycle = 0;
        _laidOut = false;
    }
}
