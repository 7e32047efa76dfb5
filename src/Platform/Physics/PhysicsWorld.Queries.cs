using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Queries. They see the world as of the last physics step, plus colliders enabled since (placed on demand).
/// Trigger volumes are skipped unless <see cref="QueryTriggerInteraction.Collide"/> is passed. Triggers are not in
/// the library's tree (nothing there needs them, and a herd's moving senses kept it busy re-sorting): the queries
/// that want them read them from the trigger grid (overlaps) or test each trigger's box (rays; the game asks rays
/// for triggers seldom). A ray that starts
/// inside a collider does not hit that collider (a ray cast from inside an animal's own body sees past it).
/// Only enabled colliders whose object's layer is in the mask are seen.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private QueryTriggerInteraction _queryTriggers;
    private Predicate<Collider> _queryFilter;
    private List<RaycastHit> _collectHits;
    private JVector _rayOrigin, _rayDir;
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<(Collider collider, float sqrDistance)> _overlapScratch = new();
    private readonly List<int> _gridHits = new();

    private bool Accepts(Collider c)
    {
        if (c == null || !c.Binding.Bound) return false;
        if (!Layers.Contains(_queryMask, c.Layer)) return false;
        if (c.IsTrigger && _queryTriggers == QueryTriggerInteraction.Ignore) return false;
        return _queryFilter == null || _queryFilter(c);
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(ColliderOf(proxy));

    private bool RayPost(DynamicTree.RayCastResult result)
    {
        if (result.Lambda <= 0f && result.Normal == JVector.Zero) return false;   // started inside it
        if (_collectHits == null) return true;
        _collectHits.Add(MakeHit(result.Entity, result.Normal, result.Lambda));
        return false;   // keep walking: every hit is wanted
    }

    private RaycastHit MakeHit(IDynamicTreeProxy proxy, JVector normal, float lambda) => new()
    {
        Collider = ColliderOf(proxy),
        Distance = lambda,
        Point = (_rayOrigin + _rayDir * lambda).ToNumerics(),
        Normal = normal.ToNumerics(),
    };

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Predicate<Collider> filter)
    {
        ProcessPending();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        _queryFilter = filter;
    }

    private void EndQuery()
    {
        _queryFilter = null;
        _collectHits = null;
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> metres (infinity for no limit).
    /// <paramref name="filter"/>, when given, is asked about each candidate before the exact test.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore,
        Predicate<Collider> filter = null)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask)) return false;
        BeginQuery(layerMask, triggers, filter);
        try
        {
            bool found = float.IsPositiveInfinity(maxDistance)
                ? _world.DynamicTree.RayCast(_rayOrigin, _rayDir, _rayPre, _rayPost, out var proxy, out var n, out float lambda)
                : _world.DynamicTree.RayCast(_rayOrigin, _rayDir, maxDistance, _rayPre, _rayPost, out proxy, out n, out lambda);
            if (!found) proxy = null;
            if (triggers == QueryTriggerInteraction.Collide) RayTriggers(maxDistance, ref proxy, ref n, ref lambda);
            if (proxy == null) return false;
            hit = MakeHit(proxy, n, lambda);
            return hit.Collider != null;
        }
        finally { EndQuery(); }
    }

    /// <summary>
    /// Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore,
        Predicate<Collider> filter = null)
    {
        results.Clear();
        if (!PrepareRay(origin, direction, maxDistance, layerMask)) return 0;
        BeginQuery(layerMask, triggers, filter);
        _collectHits = results;
        try
        {
            if (float.IsPositiveInfinity(maxDistance)) _world.DynamicTree.RayCast(_rayOrigin, _rayDir, _rayPre, _rayPost, out _, out _, out _);
            else _world.DynamicTree.RayCast(_rayOrigin, _rayDir, maxDistance, _rayPre, _rayPost, out _, out _, out _);
            if (triggers == QueryTriggerInteraction.Collide)
            {
                IDynamicTreeProxy none = null;
                JVector n = default;
                float lambda = 0f;
                RayTriggers(maxDistance, ref none, ref n, ref lambda);
            }
        }
        finally { EndQuery(); }
        SortHits(results);
        return results.Count;
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction, Predicate{Collider})"/>, keeping the nearest hits that fit the array.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        int n = RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, triggers);
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return n;
    }

    /// <summary>
    /// The ray against every trigger the query accepts: each hit is collected when every hit is wanted, else the
    /// nearest replaces <paramref name="best"/> when it is nearer (or there is none). The exact test is the one the
    /// library's tree would make: the ray taken into the body's frame, cast against the shape there.
    /// </summary>
    private void RayTriggers(float maxDistance, ref IDynamicTreeProxy best, ref JVector bestNormal, ref float bestLambda)
    {
        var o = _rayOrigin.ToNumerics();
        var d = _rayDir.ToNumerics();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var c = _triggers[i];
            var shape = c.Binding.Shape;
            var body = c.Binding.Body;
            var box = shape.WorldBox(body);
            if (!Bounds.ClipRay(box.Min.ToNumerics(), box.Max.ToNumerics(), o, d, out float enter, out _) || enter > maxDistance) continue;
            if (!Accepts(c)) continue;
            var q = body.Orientation;
            var localOrigin = JVector.ConjugatedTransform(_rayOrigin - body.Position, q);
            var localDir = JVector.ConjugatedTransform(_rayDir, q);
            if (!shape.LocalRayCast(localOrigin, localDir, out var normal, out float lambda)) continue;
            normal = JVector.Transform(normal, q);
            if (lambda <= 0f && normal == JVector.Zero) continue;   // started inside it
            if (lambda > maxDistance) continue;
            if (_collectHits != null) _collectHits.Add(MakeHit(shape, normal, lambda));
            else if (best == null || lambda < bestLambda)
            {
                best = shape;
                bestNormal = normal;
                bestLambda = lambda;
            }
        }
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        float len = direction.Length();
        if (layerMask == 0 || !(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        _rayOrigin = origin.ToJ();
        _rayDir = (direction / len).ToJ();
        return true;
    }

    private static void SortHits(List<RaycastHit> hits)
    {
        // Insertion sort: hit lists are short, and it allocates nothing.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && Before(h, hits[j])) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.InstanceId < b.Collider.InstanceId);

    /// <summary>
    /// Colliders overlapping the sphere, into <paramref name="results"/> (cleared first), in a fixed order: by the
    /// distance from the centre to the collider's own centre (for a terrain, to its surface under the centre),
    /// nearest first, then by instance id. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        results.Clear();
        CollectOverlaps(center, radius, layerMask, triggers);
        foreach (var (c, _) in _overlapScratch) results.Add(c);
        _overlapScratch.Clear();
        return results.Count;
    }

    /// <summary>The first overlaps in the order of <see cref="OverlapSphere(Vector3, float, List{Collider}, int, QueryTriggerInteraction)"/> that fit the array.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        int n = Math.Min(_overlapScratch.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = _overlapScratch[i].collider;
        _overlapScratch.Clear();
        return n;
    }

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _overlapScratch.Clear();
        if (layerMask == 0 || !(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return;
        BeginQuery(layerMask, triggers, null);
        try
        {
            var c = center.ToJ();
            var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, box);
            for (int i = 0; i < _candidates.Count; i++)
            {
                var proxy = _candidates[i];
                var collider = ColliderOf(proxy);
                if (!Accepts(collider)) continue;
                float sqr;
                if (proxy is ColliderShape s)
                {
                    var body = s.Body;
                    if (!s.OverlapsSphere(body, c, radius)) continue;
                    sqr = (s.WorldCentre(body) - c).LengthSquared();
                }
                else if (proxy is HeightfieldProxy h)
                {
                    if (!h.OverlapsSphere(c, radius)) continue;
                    float dy = c.Y - h.HeightAt(c.X, c.Z);
                    sqr = dy * dy;
                }
                else continue;
                Insert(collider, sqr);
            }
            if (triggers == QueryTriggerInteraction.Collide)
            {
                _gridHits.Clear();
                _grid.Query(box, null, _gridHits);
                for (int i = 0; i < _gridHits.Count; i++)
                {
                    var s = _grid.ShapeAt(_gridHits[i]);
                    if (s.InLibrary || !Accepts(s.Collider)) continue;   // the tree gave the solid ones
                    if (!s.OverlapsSphere(s.Body, c, radius)) continue;
                    Insert(s.Collider, (s.WorldCentre(s.Body) - c).LengthSquared());
                }
                _gridHits.Clear();
            }
        }
        finally { EndQuery(); }
    }

    private void Insert(Collider c, float sqr)
    {
        int i = _overlapScratch.Count;
        _overlapScratch.Add((c, sqr));
        while (i > 0)
        {
            var prev = _overlapScratch[i - 1];
            if (prev.sqrDistance < sqr || (prev.sqrDistance == sqr && prev.collider.InstanceId < c.InstanceId)) break;
            _overlapScratch[i] = prev;
            i--;
        }
        _overlapScratch[i] = (c, sqr);
    }

    /// <summary>True when anything in the mask overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        bool any = _overlapScratch.Count > 0;
        _overlapScratch.Clear();
        return any;
    }

    /// <summary>Moves static colliders to where their transforms are now, without waiting for the next step.</summary>
    public void SyncTransforms()
    {
        ProcessPending();
        for (int i = 0; i < _loose.Count; i++)
        {
            var c = _loose[i];
            var t = c.Transform;
            PlaceStatic(c, t.Position, t.Rotation);
        }
    }
}
