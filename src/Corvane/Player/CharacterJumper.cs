using GameCore;
using Platform;
using Platform.Physics;

namespace Corvane.Player;

/// <summary>
/// Throws a rigid body toward a jump target: velocity = <c>jump_speed</c> × (target − body). One jump until something
/// (the landing, wired by content) writes <see cref="Jumping"/> false.
/// </summary>
public class CharacterJumper : Behaviour
{
    private bool jumping;
    public float jump_speed = 1f;
    private Rigidbody _targetRigidbody;
    private Transform jump_target;
    private ResponseList _onStartJumping = new();

    public bool Jumping { get => jumping; set => jumping = value; }

    public void Jump()
    {
        if (jumping || !_targetRigidbody || !jump_target) return;
        _onStartJumping.Invoke();
        _targetRigidbody.Velocity = jump_speed * (jump_target.Position - _targetRigidbody.Position);
        jumping = true;
    }
}
