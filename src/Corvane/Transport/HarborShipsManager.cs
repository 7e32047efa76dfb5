using System.Collections;
using GameCore;
using Platform;

namespace Corvane.Transport;

/// <summary>
/// Keeps the ship waiting at the berth nearest to the player: at start and then once a second the ship is put at
/// that berth's position and rotation. Switching <see cref="Checking"/> off (the crossing does, when the player
/// boards) stops this for good; the island can only be left by ship, so the ship is always where it is needed.
/// While there are no berths the ship stays where it is.
/// </summary>
public class HarborShipsManager : Behaviour
{
    private Transform _player;
    private Transform _ship;
    private TransformRuntimeSet _startPoints;

    private readonly WaitForSeconds _oneSecond = new(1f);   // one wait for every round: a steady frame allocates nothing

    public bool Checking { get; set; } = true;

    protected override void OnStart() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (Checking)
        {
            PlaceAtNearestBerth();
            yield return _oneSecond;
        }
    }

    private void PlaceAtNearestBerth()
    {
        if (_ship == null || _player == null || !_startPoints) return;
        var berth = _startPoints.FindNearWith(_player);
        if (berth == null) return;
        _ship.SetPositionAndRotation(berth.Position, berth.Rotation);
    }
}
