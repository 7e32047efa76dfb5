using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// A live registry of scene objects by their transforms, for example the allies or the targets around the player;
/// objects join through a <see cref="TransformRuntimeSetValueSetter"/> while they are active. Members that were
/// destroyed meanwhile count as missing: the nearest-member search passes over them.
/// </summary>
public class TransformRuntimeSet : RuntimeSet<Transform>, IResettable
{
    private ResponseTransform onAddComplete = new();
    private ResponseTransform onRemoveComplete = new();
    private Action<Transform> _activate, _deactivate;

    public override ResponseList<Transform> OnAddComplete => onAddComplete;
    public override ResponseList<Transform> OnRemoveComplete => onRemoveComplete;

    /// <summary>
    /// The member nearest to <paramref name="target"/> by world position; of equally near members the one added
    /// first; none for an empty set or a missing target. One pass, no sorting, no allocation.
    /// </summary>
    public Transform FindNearWith(Transform target)
    {
        if (IsEmpty || !target) return null;
        var list = items;
        var origin = target.Position;
        Transform best = null;
        float bestDistance = float.PositiveInfinity;
        // Strictly nearer only, so of equally near members the first in list order stays the answer, as a stable
        // ordering by distance would give. Kept to one plain loop over the list's own storage (nothing changes it
        // during the search), the game's hottest search: whether a member was destroyed is asked only of one that
        // would become the answer, which spares reading it for every member.
        var members = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < members.Length; i++)
        {
            var member = members[i];
            if (member is null) continue;
            float d = Vector3.DistanceSquared(member.Position, origin);   // same order as the distance, without the root
            if (d < bestDistance && !member.IsDestroyed)
            {
                bestDistance = d;
                best = member;
            }
        }
        return best ?? FirstLive(list);
    }

    // Only when no distance compared (every live member infinitely far or at a non-number position).
    private static Transform FirstLive(List<Transform> list)
    {
        foreach (var member in list)
            if (member is not null && !member.IsDestroyed) return member;
        return null;
    }

    /// <summary>Guarded pass switching every member's object on or off; members that leave the set on deactivation leave after the pass.</summary>
    public void SetActive(bool active) => ForEach(active ? _activate ??= Activate : _deactivate ??= Deactivate);

    /// <summary>Empties the registry, announcing each removal.</summary>
    public void ResetDefault() => Clear();

    private static void Activate(Transform t)
    {
        if (t) t.SceneObject.SetActive(true);
    }

    private static void Deactivate(Transform t)
    {
        if (t) t.SceneObject.SetActive(false);
    }
}
