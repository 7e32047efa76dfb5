using System.Numerics;
using Platform;

namespace Corvane.Targeting;

/// <summary>
/// Offers the selector the nearest body the eyes still see once its target is gone. The selector only takes bodies
/// as they arrive, and the eyes only announce a body once when it comes into view, so without this a second wolf
/// already at the player's flank would never become the target after the first one fell. Wired to the selector's
/// target-lost notification, after the other listeners.
/// </summary>
public class VisibleTargetsReplay : Behaviour
{
    private Corvane.FieldOfView.FieldOfView _eyes;
    private TargetSelector _selector;

    public void Replay()
    {
        if (_eyes == null || _selector == null || !_selector.IsActiveAndEnabled || _selector.Target) return;
        var from = _eyes.Transform.Position;
        Transform nearest = null;
        float best = float.PositiveInfinity;
        var visible = _eyes.VisibleTargets;
        for (int i = 0; i < visible.Count; i++)
        {
            var t = visible[i];
            if (!t) continue;
            float d = Vector3.DistanceSquared(t.Position, from);
            if (d < best) { best = d; nearest = t; }
        }
        if (nearest) _selector.AddTarget(nearest);
    }
}
