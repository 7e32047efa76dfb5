namespace Platform.Tweens;

/// <summary>A tween that moves nothing: delayed calls, sequence callbacks and gaps in a sequence.</summary>
internal sealed class CallTween : TweenCore
{
    protected override void Begin() { }
    protected override void Apply(float eased, int cycle) { }
}
