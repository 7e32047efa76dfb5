/*
 * Reads the target's world position once and tweens this object there over the set duration, on
 * enable if flagged or by call, so a target that moves meanwhile is not chased.
 */
using System.Numerics;
using Platform;
using Platform.Tweens;

namespace GameCore.Tweens;

/// <summary>Moves this object to another's world position, for example a pickup flying to the player.</summary>
public class MoveToTargetTween : Behaviour
{
    private bool _tweenOnEnabled;
    private TransformReference _target = new();
    private float _duration = 1f;
    private Ease _ease = Ease.Linear;
    private ResponseList _onComplete = new();
    private Action _complete;

    public ResponseList OnComplete => _onComplete;

    protected override void OnEnable()
    {
        if (_tweenOnEnabled) PlayTween();
    }

    public void PlayTween()
    {
        Transform target = _target;
        if (target == null)
        {
            Log.Warning($"{Name} has no target to move to.", this);
            return;
        }
        PlayTween(target.Position);
    }

    public void PlayTween(Vector3 position)
    {
        // The delegate is built on the first move and reused afterwards, so repeated moves
        // allocate no new one.
        _complete ??= _onComplete.Invoke;
        Transform.TweenPosition(position, _duration).SetEase(_ease).OnComplete(_complete);
    }
}
