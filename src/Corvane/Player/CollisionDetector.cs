using GameCore;
using Platform;
using Platform.Physics;

namespace Corvane.Player;

/// <summary>Forwards the start of every solid contact to its wired list, for example "landed on the ground".</summary>
public class CollisionDetector : Behaviour, ICollisionReceiver
{
    private ResponseCollision _onCollided = new();

    public void OnCollisionEnter(Collision collision)
    {
        if (IsActiveAndEnabled) _onCollided.Invoke(collision);
    }
}
