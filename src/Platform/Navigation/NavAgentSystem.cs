using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Navigation;

/// <summary>
/// What the agents of one engine share: who stands where this frame (for separation) and how many full path
/// searches may still run this frame. A search that finds the budget used up waits for the next frame, so a herd
/// that is all told to move at once spreads its searches over a few frames instead of stalling one.
/// </summary>
internal sealed class NavAgentSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly SpatialGrid _grid = new(4f);
    private Body[] _bodies = new Body[64];
    private int _gridFrame = -1;
    private int _budgetFrame = -1;
    private int _searchesLeft;

    /// <summary>Full path searches allowed per frame (a straight, unobstructed path costs none).</summary>
    public int SearchesPerFrame { get; set; } = 24;

    public static NavAgentSystem Of(Engine engine) => engine.Services.GetOrAdd(() => new NavAgentSystem());

    public void Add(NavMeshAgent agent) { if (!_agents.Contains(agent)) _agents.Add(agent); _gridFrame = -1; }
    public void Remove(NavMeshAgent agent) { _agents.Remove(agent); _gridFrame = -1; }

    public bool TryTakeSearch(int frame)
    {
        if (_budgetFrame != frame) { _budgetFrame = frame; _searchesLeft = SearchesPerFrame; }
        if (_searchesLeft <= 0) return false;
        _searchesLeft--;
        return true;
    }

    /// <summary>
    /// The push that keeps <paramref name="agent"/> (standing at <paramref name="pos"/>) out of the bodies of the other
    /// agents within <paramref name="reach"/>, from the positions at the start of this frame's agent updates. It reads
    /// only the grid's own copies of positions and radii, never the other agents themselves.
    /// </summary>
    public Vector3 Separation(NavMeshAgent agent, Vector3 pos, float reach, int maxNeighbours, int frame)
    {
        if (_gridFrame != frame) Rebuild(frame);
        Span<int> ids = stackalloc int[maxNeighbours + 1];
        int n = _grid.Query(pos, reach, ids);
        int self = agent.InstanceId;
        float radius = agent.Radius;
        var push = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            int id = ids[i];
            ref readonly var other = ref _bodies[id];
            if (other.InstanceId == self) continue;
            var at = _grid.PositionOf(id);
            var away = new Vector3(pos.X - at.X, 0f, pos.Z - at.Z);
            float dist = away.Length();
            float limit = radius + other.Radius + 0.25f;
            if (dist >= limit) continue;
            // two agents on the same spot part along a direction that depends on who they are, not on chance
            if (dist < 1e-3f) { away = new Vector3(self < other.InstanceId ? 1f : -1f, 0f, 0f); dist = 1f; }
            push += away / dist * ((limit - dist) / limit);
        }
        return push;
    }

    private struct Body
    {
        public int InstanceId;
        public float Radius;
    }

    private void Rebuild(int frame)
    {
        _gridFrame = frame;
        _grid.Clear();
        if (_bodies.Length < _agents.Count) _bodies = new Body[Math.Max(_agents.Count, _bodies.Length * 2)];
        var agents = CollectionsMarshal.AsSpan(_agents);
        for (int i = 0; i < agents.Length; i++)
        {
            CachePrefetch.Ahead<NavMeshAgent>(agents, i, 2);
            var a = agents[i];
            int id = _grid.Insert(a.Transform.Position);
            _bodies[id] = new Body { InstanceId = a.InstanceId, Radius = a.Radius };
        }
    }
}
