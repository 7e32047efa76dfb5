using GameCore;
using Platform;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;

namespace Corvane.Transport;

/// <summary>
/// Takes the tamed family across with the player: <see cref="Load"/> puts the first allies (in set order) on the
/// ship's places, one each, with their minds switched off; <see cref="Unload"/> puts them on the far coast's places
/// and switches their minds on again. Allies beyond the ship's places stay ashore. Their legs and path finding rest
/// while on deck too, or they would walk off the ship or drop to the sea floor under it.
/// </summary>
public class FamallyPivotsManager : Behaviour
{
    private TransformRuntimeSet _tamed;
    private List<Transform> _shipPivots = new();
    private List<Transform> _coastPivots = new();
    private List<NpcAgent> _loaded = new();

    /// <summary>The coast's places: the direct children of the holder, in order.</summary>
    public Transform CoastPivotsHolder
    {
        set
        {
            _coastPivots.Clear();
            if (value == null) return;
            for (int i = 0; i < value.ChildCount; i++) _coastPivots.Add(value.GetChild(i));
        }
    }

    public int LoadedCount => _loaded.Count;

    public void Load()
    {
        int tamed = _tamed ? _tamed.Count : 0;
        for (int i = 0; i < _shipPivots.Count; i++)
        {
            if (i >= tamed) break;
            var ally = _tamed[i];
            if (ally == null || _shipPivots[i] == null) continue;
            Place(ally, _shipPivots[i]);
            var agent = ally.GetComponent<NpcAgent>();
            if (agent != null) agent.DisableAI();
            SetLegs(ally, false);
            _loaded.Add(agent);
        }
    }

    /// <summary>
    /// Lands the allies that were loaded. An index without a loaded ally (more coast places than allies on board, or
    /// an ally tamed after loading) is skipped, so nobody is moved who did not sail.
    /// </summary>
    public void Unload()
    {
        int tamed = _tamed ? _tamed.Count : 0;
        for (int i = 0; i < _coastPivots.Count; i++)
        {
            if (i >= tamed || i >= _loaded.Count) break;
            var ally = _tamed[i];
            var agent = _loaded[i];
            if (ally == null || _coastPivots[i] == null) continue;
            Place(ally, _coastPivots[i]);
            ally.SetParent(null, worldPositionStays: true);
            SetLegs(ally, true);
            if (agent != null) agent.EnableAI();
        }
        _loaded.Clear();
    }

    private static void Place(Transform ally, Transform pivot)
    {
        ally.SetParent(pivot, worldPositionStays: false);
        ally.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    private static void SetLegs(Transform ally, bool on)
    {
        var animal = ally.GetComponent<Animal>();
        if (animal != null) animal.Enabled = on;
        var nav = ally.GetComponent<NavMeshAgent>();
        if (nav != null)
        {
            nav.Enabled = on;
            if (on) nav.Warp(ally.Position);
        }
    }
}
