using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Physics;

namespace Corvane.Transport;

/// <summary>
/// The ship's gangway: when the player's animal walks into this trigger it is stopped, made a passenger of
/// <c>_boat</c> (it keeps where it stands and moves with the ship) and its control is frozen: its locomotion and
/// every component that steers it from the player's devices are switched off. Then <c>_onEnteredTrigger</c> runs the
/// crossing. Anything without the "Player" tag is ignored.
/// </summary>
public class BoatTrigger : Behaviour, ITriggerReceiver
{
    public const string PlayerTag = "Player";

    private Transform _boat;
    private ResponseList _onEnteredTrigger = new();

    public void OnTriggerEnter(Collider other)
    {
        var visitor = other.AttachedRigidbody != null ? other.AttachedRigidbody.SceneObject : other.SceneObject;
        if (visitor == null || !visitor.CompareTag(PlayerTag)) return;
        Board(visitor);
    }

    public void OnTriggerExit(Collider other) { }

    /// <summary>Takes <paramref name="passenger"/> on board as if it had walked in (the ship's bot command and tests use it).</summary>
    public void Board(SceneObject passenger)
    {
        var animal = passenger.GetComponent<Animal>();
        if (animal != null)
        {
            animal.Move(System.Numerics.Vector3.Zero, false);
            animal.Stop();
            animal.SetSpeed(0f);
        }
        // the locomotion is about to be switched off, so it will not tell the legs it stopped: they stand still now
        var animator = passenger.GetComponent<Animator>();
        if (animator != null) animator.SetFloat(QuadrupedAnimation.SpeedHash, 0f);
        if (_boat != null) passenger.Transform.SetParent(_boat, worldPositionStays: true);
        var body = passenger.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        if (animal != null) animal.Enabled = false;
        foreach (var input in passenger.GetComponents<IAnimalInput>())
            if (input is Behaviour b) b.Enabled = false;
        _onEnteredTrigger?.Invoke();
    }
}
