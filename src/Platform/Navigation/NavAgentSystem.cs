using System.Numerics;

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
    private NavMeshAgent[] _byId = new NavMeshAgent[64];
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

    /// <summary>The other agents whose bodies are within reach of <paramref name="agent"/>, from the positions at the start of this frame's agent updates.</summary>
    public int Neighbours(NavMeshAgent agent, float reach, Span<NavMeshAgent> results, int frame)
    {
        if (_gridFrame != frame) Rebuild(frame);
        Span<int> ids = stackalloc int[results.Length + 1];
        int n = _grid.Query(agent.Transform.Position, reach, ids);
        int count = 0;
        for (int i = 0; i < n && count < results.Length; i++)
        {
            var other = _byId[ids[i]];
            if (!ReferenceEquals(other, agent)) results[count++] = other;
        }
        return count;
    }

    private void Rebuild(int frame)
    {
        _gridFrame = frame;
        _grid.Clear();
        if (_byId.Length < _agents.Count) _byId = new NavMeshAgent[Math.Max(_agents.Count, _byId.Length * 2)];
        for (int i = 0; i < _agents.Count; i++)
        {
            int id = _grid.Insert(_agents[i].Transform.Position);
            _byId[id] = _agents[i];
        }
    }
}
