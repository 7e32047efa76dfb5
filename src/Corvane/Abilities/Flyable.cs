using System.Numerics;
using GameCore;
using Platform;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Physics;

namespace Corvane.Abilities;

/// <summary>
/// An animal the whirlwind can throw: pushed up and towards the whirlwind's centre, its AI switched off while it is
/// airborne and back on ten seconds later, and reported landed on its next ground contact.
/// </summary>
public class Flyable : Behaviour
{
    private const float AiOffSeconds = 10f;

    private float forceMultiplayer = 10f;
    private float heigthForce = 3f;
    private Rigidbody rb;
    private ResponseList _onPush = new();
    private ResponseList _onDown = new();
    private ResponseBool _onAir = new();
    private bool flying;

    private NpcAgent _ai;
    private NavMeshAgent _nav;
    private Action _recover;

    public bool IsFlying => flying;

    protected override void OnCreate()
    {
        if (!rb) rb = GetComponent<Rigidbody>();
        _ai = GetComponent<NpcAgent>();
        _nav = GetComponent<NavMeshAgent>();
    }

    public void Push(Vector3 center)
    {
        flying = true;
        _onAir.Invoke(true);
        _onPush.Invoke();
        if (_ai)
        {
            _ai.StopAllRoutines();
            _ai.Enabled = false;
            if (_nav) _nav.Enabled = false;
            if (rb) rb.IsKinematic = false;
            _recover ??= Recover;
            this.DelayAction(AiOffSeconds, _recover);
        }
        if (!rb) return;
        var direction = MathEx.NormalizeSafe(center - Transform.Position + Vector3.UnitY * heigthForce);
        rb.AddForce(direction * forceMultiplayer, ForceMode.Impulse);
    }

    public void OnDownGround()
    {
        if (!flying) return;
        flying = false;
        _onAir.Invoke(false);
        if (rb) rb.Velocity = Vector3.Zero;
        _onDown.Invoke();
    }

    private void Recover()
    {
        if (_ai) _ai.Enabled = true;
        if (_nav) _nav.Enabled = true;
        if (rb) rb.IsKinematic = true;
    }
}
