using System.Numerics;
using GameCore;
using Platform;
using Platform.Navigation;

namespace Corvane.UI;

/// <summary>
/// The guide arrow over the player: while it has a target outside the view cone it shows and turns towards it; a
/// button can move the player next to the target.
/// </summary>
public class Arrow : Behaviour
{
    private Transform _target;
    private FloatReference _visualAngle = new(45f);
    private SceneObject _arrowGO;
    private Transform _arrowTransform;

    public Transform Target => _target;

    protected override void OnUpdate() => Aim();

    private void Aim()
    {
        if (!_target || _target.IsDestroyed)
        {
            if (_target is not null) Hide();
            return;
        }
        var to = _target.Position - Transform.Position;
        bool outOfView = MathEx.Angle(Transform.Forward, to) > (_visualAngle?.Value ?? 45f);
        if (_arrowGO && _arrowGO.ActiveSelf != outOfView) _arrowGO.SetActive(outOfView);
        if (_arrowTransform) _arrowTransform.LookAt(_target.Position);
    }

    /// <summary>
    /// Points at <paramref name="target"/>. Whether the arrow shows is decided at once by the view cone, so a target
    /// pointed at again every frame (the nearest wild unicorn) never makes the arrow flicker.
    /// </summary>
    public void Show(Transform target)
    {
        _target = target;
        if (_arrowGO) _arrowGO.SetActive(true);
        Aim();
    }

    public void Hide()
    {
        _target = null;
        if (_arrowGO) _arrowGO.SetActive(false);
    }

    /// <summary>Moves the player onto walkable ground within ten metres of the target.</summary>
    public void TeleportPlayerToTarget()
    {
        if (!_target)
        {
            Log.Error("Not Found Target", this);
            return;
        }
        var player = Engine.Scenes.FindWithTag("Player");
        if (!player)
        {
            Log.Error("Not Found Player ", this);
            return;
        }
        var around = _target.Position + Rng.InsideUnitSphere * 10f;
        if (!NavMesh.SamplePosition(around, out var hit, 10f, 1))
        {
            Log.Error("Not Found Point ", this);
            return;
        }
        MovePlayer(player, hit.position);
    }

    // A body that is driven by physics must be moved with its body, or the next step puts it back.
    private static void MovePlayer(SceneObject player, Vector3 to)
    {
        if (player.TryGetComponent<Platform.Physics.Rigidbody>(out var body)) body.Position = to;
        player.Transform.Position = to;
    }
}
