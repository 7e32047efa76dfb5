using GameCore;
using Platform;

namespace Corvane.Targeting;

/// <summary>
/// Keeps the player's one current target: the first candidate chosen by the strategy while there is none, until that
/// one leaves. While a target is held, arriving candidates are ignored and not recorded; after it is lost the next
/// target is the next body that arrives.
/// </summary>
public class TargetSelector : Behaviour, Corvane.Attack.ITargetCollector
{
    private SelectionStrategy _strategy;
    private ResponseTransform _OnTargetFound = new();
    private ResponseTransform _OnTargetLost = new();
    private Transform _target;
    private TransformVariable _current;   // optional: the target for those who only look (the animals' health bars)

    public Transform Target => _target ? _target : null;

    public void OnTargetEnter(Transform target) => Arrived(target);
    public void AddTarget(Transform target) => Arrived(target);
    public void AddTarget(SceneObject target) { if (target) Arrived(target.Transform); }

    public void OnTargetExit(Transform target) => Left(target);
    public void RemoveTarget(Transform target) => Left(target);
    public void RemoveTarget(SceneObject target) { if (target) Left(target.Transform); }

    private void Arrived(Transform t)
    {
        if (_target || !t || _strategy == null) return;
        _strategy.AddTarget(t);
        var s = _strategy.Target;
        if (!s || s == _target) return;
        _target = s;
        if (_current) _current.Value = s;
        _OnTargetFound.Invoke(s);
    }

    private void Left(Transform t)
    {
        if (!_target || !t || t != _target) return;
        _strategy?.RemoveTarget(t);
        _target = null;
        if (_current) _current.Value = null;
        _OnTargetLost.Invoke(t);
    }

    protected override void OnDisable() => _strategy?.Clear();
}
