namespace Platform.Tweens;

/// <summary>
/// Fades only the alpha of a colour property: the colour is read back every frame, so a colour tween running on
/// the same property at the same time keeps its red, green and blue. An incremental loop plays as a restart (alpha
/// has nowhere to climb to).
/// </summary>
internal sealed class AlphaTween : TweenCore
{
    internal Func<object, Color> Getter;
    internal Action<object, Color> Setter;
    internal float End;
    private float _start;

    protected override void Begin() => _start = Getter(Target).a;

    protected override void Apply(float eased, int cycle)
    {
        var c = Getter(Target);
        c.a = _start + (End - _start) * eased;
        Setter(Target, c);
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Getter = null;
        Setter = null;
        End = _start = 0f;
    }
}
