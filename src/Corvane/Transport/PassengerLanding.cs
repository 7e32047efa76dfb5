using GameCore;
using Platform;
using Platform.Locomotion;

namespace Corvane.Transport;

/// <summary>
/// Gives the player's animal back its legs after a crossing: it leaves the ship, stands at <c>_landing</c> (a place
/// on the shore of the harbour the ship reached, set through <see cref="LandingHolder"/> by the berth it sailed
/// from) and its locomotion and steering are switched on again. Without a landing place it is put down where it
/// stands.
/// </summary>
public class PassengerLanding : Behaviour
{
    private TransformReference _passenger = new();
    private Transform _landing;
    private ResponseList _onLanded = new();

    public Transform LandingHolder { set => _landing = value; }

    public void Release()
    {
        var passenger = _passenger.Value;
        if (passenger == null) return;
        passenger.SetParent(null, worldPositionStays: true);
        if (_landing != null) passenger.SetPositionAndRotation(_landing.Position, _landing.Rotation);
        var animal = passenger.GetComponent<Animal>();
        if (animal != null) animal.Enabled = true;
        foreach (var input in passenger.SceneObject.GetComponents<IAnimalInput>())
            if (input is Behaviour b) b.Enabled = true;
        _onLanded?.Invoke();
    }
}
