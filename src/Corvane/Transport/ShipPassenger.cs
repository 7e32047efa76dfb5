using GameCore;
using Platform;
using Platform.Locomotion;
using Platform.Tweens;

namespace Corvane.Transport;

/// <summary>
/// The player's animal as a passenger. <see cref="TakeSeat"/> walks it from the gangway to its place on deck
/// (<c>_seat</c>) once it has boarded and then runs <c>_onSeated</c>; <see cref="Release"/> gives it back its legs after the crossing: it leaves the
/// ship, stands at <c>_landing</c> (a place on the shore of the harbour reached, set through
/// <see cref="LandingHolder"/>) and its locomotion and steering are switched on again. Without a landing place it
/// is put down where it stands.
/// </summary>
public class ShipPassenger : Behaviour
{
    private TransformReference _passenger = new();
    private Transform _seat;
    private float _seatDuration = 0.8f;
    private Transform _landing;
    private ResponseList _onSeated = new();
    private ResponseList _onLanded = new();

    public Transform LandingHolder { set => _landing = value; }

    public void TakeSeat()
    {
        var passenger = _passenger.Value;
        if (passenger == null || _seat == null) return;
        passenger.SetParent(_seat.Parent, worldPositionStays: true);
        passenger.KillTweens();
        passenger.TweenLocalPosition(_seat.LocalPosition, _seatDuration).SetEase(Ease.InOutSine);
        passenger.TweenLocalRotation(_seat.LocalRotation, _seatDuration).SetEase(Ease.InOutSine)
            .OnComplete(() => _onSeated?.Invoke());
    }

    public void Release()
    {
        var passenger = _passenger.Value;
        if (passenger == null) return;
        passenger.KillTweens();
        passenger.SetParent(null, worldPositionStays: true);
        if (_landing != null) passenger.SetPositionAndRotation(_landing.Position, _landing.Rotation);
        var animal = passenger.GetComponent<Animal>();
        if (animal != null) animal.Enabled = true;
        foreach (var input in passenger.SceneObject.GetComponents<IAnimalInput>())
            if (input is Behaviour b) b.Enabled = true;
        _onLanded?.Invoke();
    }
}
