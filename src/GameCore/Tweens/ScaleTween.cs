using System.Numerics;
using Platform;
using Platform.Tweens;

namespace GameCore.Tweens;

/// <summary>Grows (or shrinks) an object from one scale to another, for example a reward icon popping in when shown.</summary>
public class ScaleTween : Behaviour
{
    private bool _tweenOnEnabled;
    private Vector3 _startScale = Vector3.Zero;
    private Vector3 _endScale = Vector3.One;
    private float _duration = 1f;
    private Ease _ease = Ease.Linear;
    private bool _setLoop;
    private int _loopsCount;
    private LoopMode _loopType;
    private ResponseList _onComplete = new();
    private Tween tween;
    private Action _complete;

    public ResponseList OnComplete => _onComplete;

    public bool IsPlaying => tween.IsPlaying;

    protected override void OnEnable()
    {
        if (_tweenOnEnabled) PlayTween();
    }

    // A scale left half-way on a hidden object would show half-grown next time; the next play starts over anyway.
    protected override void OnDisable() => tween.Kill();

    public void Reset() => Transform.LocalScale = _startScale;

    public void PlayTween()
    {
        Reset();
        _complete ??= _onComplete.Invoke;
        tween = Transform.TweenScale(_endScale, _duration).SetEase(_ease).OnComplete(_complete);
        if (_setLoop) tween.SetLoops(_loopsCount, _loopType);
    }

    public void Stop()
    {
        Transform.KillTweens();
        Reset();
    }

    public void Pause() => tween.Pause();
}
