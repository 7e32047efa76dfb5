using Platform;

namespace Corvane.Transport;

/// <summary>
/// The ship's two ways across: from each berth, the path to sail, the far coast's places for the family and the
/// player's landing place there. <see cref="ChooseFromNearestBerth"/> (run when the player boards) hands the leg that
/// starts at the berth the ship lies at to the mover, the family manager and the passenger.
/// </summary>
public class ShipRoutes : Behaviour
{
    [Serializable]
    public class Leg
    {
        public Transform berth;
        public Transform path;
        public Transform coast;
        public Transform landing;
    }

    private List<Leg> _legs = new();
    private WaypointMover _mover;
    private FamallyPivotsManager _family;
    private ShipPassenger _passenger;

    public Leg Current { get; private set; }

    public void ChooseFromNearestBerth()
    {
        Leg best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var leg in _legs)
        {
            if (leg?.berth == null) continue;
            float d = System.Numerics.Vector3.Distance(leg.berth.Position, Transform.Position);
            if (d < bestDistance) { best = leg; bestDistance = d; }
        }
        if (best == null) return;
        Current = best;
        if (_mover != null) _mover.WaypontsHolder = best.path;
        if (_family != null) _family.CoastPivotsHolder = best.coast;
        if (_passenger != null) _passenger.LandingHolder = best.landing;
    }
}
