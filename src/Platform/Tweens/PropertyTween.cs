namespace Platform.Tweens;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/>, reached either through accessors that take the target (static
/// lambdas: nothing is allocated, not even at creation) or through the caller's own closures. The start value is
/// read when the delay has passed, unless the tween was given one.
/// </summary>
internal sealed class PropertyTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal Func<object, T> Getter;
    internal Action<object, T> Setter;
    internal Func<T> ClosureGetter;
    internal Action<T> ClosureSetter;
    internal T End;
    internal T From;
    internal bool HasFrom;

    private T _start;
    private T _cycleStart;
    private T _cycleEnd;
    private int _offsetCycle;

    protected override void Begin()
    {
        _start = HasFrom ? From : Read();
        _cycleStart = _start;
        _cycleEnd = End;
        _offsetCycle = 0;
    }

    protected override void Apply(float eased, int cycle)
    {
        if (LoopMode == LoopMode.Incremental && cycle != _offsetCycle) ShiftToCycle(cycle);
        var v = TMath.Lerp(_cycleStart, _cycleEnd, eased);
        if (Snapping) v = TMath.Round(v);
        if (Setter != null) Setter(Target, v);
        else ClosureSetter?.Invoke(v);
    }

    // Cycle n runs from start + n·change to start + (n+1)·change; stepping one cycle on is the usual case.
    private void ShiftToCycle(int cycle)
    {
        var change = TMath.Delta(_start, End);
        if (cycle != _offsetCycle + 1)
        {
            _cycleStart = _start;
            for (int i = 0; i < cycle; i++) _cycleStart = TMath.Offset(_cycleStart, change);
        }
        else _cycleStart = _cycleEnd;
        _cycleEnd = TMath.Offset(_cycleStart, change);
        _offsetCycle = cycle;
    }

    private T Read() => Getter != null ? Getter(Target) : ClosureGetter != null ? ClosureGetter() : default;

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Getter = null;
        Setter = null;
        ClosureGetter = null;
        ClosureSetter = null;
        End = From = _start = _cycleStart = _cycleEnd = default;
        HasFrom = false;
        _offsetCycle = 0;
    }
}
