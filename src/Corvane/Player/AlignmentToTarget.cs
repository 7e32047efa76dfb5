using System.Numerics;
using GameCore;
using Platform;
using Platform.Tweens;

namespace Corvane.Player;

/// <summary>
/// Turns the body toward the current target when it attacks, so a blow lands where the player aimed. The first
/// target found is held until it is lost. The turn is a tween over <c>_duration</c> that re-reads the body's forward
/// every step, so the body converges on the target before the tween ends; it is not flattened, so the body also
/// pitches toward targets above or below it.
/// </summary>
public class AlignmentToTarget : Behaviour
{
    private float _duration = 1f;
    private TransformReference _transform = new();
    private Transform _target;

    private Vector3 _direction;
    private Tween _turn;
    private Action<float> _onTurnStep;

    public Transform Target => _target ? _target : null;

    public void OnTargetFound(Transform target)
    {
        if (!_target) _target = target;
    }

    public void OnTargetLost(Transform target)
    {
        if (_target && target == _target) _target = null;
    }

    public void OnTargetLost(SceneObject target)
    {
        if (target) OnTargetLost(target.Transform);
    }

    public void OnAttack()
    {
        var direction = _target ? _target.Position - Transform.Position : Vector3.Zero;
        if (direction == Vector3.Zero) return;
        _direction = direction;
        _onTurnStep ??= TurnStep;
        _turn.Kill();   // a new blow aims anew instead of two tweens pulling at the body
        _turn = TweenEngine.Float(0f, 1f, _duration, _onTurnStep);
    }

    private void TurnStep(float v)
    {
        var body = _transform.Value;
        if (!body) return;
        var f = body.Forward;
        var look = MathEx.LookRotation(f + MathEx.Clamp01(v) * (_direction - f));
        if (look == Quaternion.Identity) return;
        body.Rotation = look;
    }

    protected override void OnDestroy() => _turn.Kill();
}
