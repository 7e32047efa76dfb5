using System.Numerics;
using Platform;
using Platform.Tweens;

namespace GameCore.Tweens;

/// <summary>An endless pulse between two scales, for example a button that wants to be pressed. Resumes where it was after a disable.</summary>
public class LoopedScaleTween : Behaviour
{
    private Vector3 from = Vector3.One;
    private Vector3 to = new(1.2f);
    private float _duration = 0.25f;
    private Ease _ease = Ease.Linear;
    private Tween scaleTween;

    protected override void OnEnable()
    {
        Transform.LocalScale = from;
        if (scaleTween.IsActive) scaleTween.Play();
        else scaleTween = Transform.TweenScale(to, _duration).SetEase(_ease).SetLoops(-1, LoopMode.Yoyo);
    }

    // Routines stop with the object but tweens do not: hold the pulse so a hidden button is not scaled behind the scenes.
    protected override void OnDisable() => scaleTween.Pause();
}
