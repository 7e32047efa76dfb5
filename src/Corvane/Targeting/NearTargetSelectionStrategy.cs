using GameCore;
using Platform;

namespace Corvane.Targeting;

/// <summary>Chooses the candidate nearest to the player; on equal distance the earlier candidate wins.</summary>
public sealed class NearTargetSelectionStrategy : SelectionStrategy
{
    private TransformVariable _player;

    public override Transform Target
    {
        get
        {
            var from = _player ? _player.position : System.Numerics.Vector3.Zero;
            Transform best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var t in _targets)
            {
                if (!t) continue;   // a candidate destroyed since it arrived cannot be chosen
                float d = System.Numerics.Vector3.DistanceSquared(t.Position, from);
                if (d < bestDistance) { best = t; bestDistance = d; }
            }
            return best;
        }
    }
}
