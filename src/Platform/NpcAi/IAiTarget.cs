using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.NpcAi;

/// <summary>Something agents can see, fight or flee from: every agent, and the player through an <see cref="AiTarget"/>.</summary>
public interface IAiTarget
{
    SceneObject SceneObject { get; }
    /// <summary>Faction number: agents attack or flee from every faction that is not theirs and not a friend of theirs.</summary>
    int Faction { get; }
    bool IsDead { get; }
    /// <summary>Body radius, so reach is measured from the body's edge.</summary>
    float BodyRadius { get; }
}

/// <summary>Makes a non-agent object (the player's animal) visible to agents, with a faction.</summary>
public sealed class AiTarget : Behaviour, IAiTarget
{
    private int _faction;
    private float _bodyRadius = 0.6f;

    public int Faction { get => _faction; set => _faction = value; }
    /// <summary>Set by the owner of the object's health when it dies or comes back.</summary>
    public bool IsDead { get; set; }
    public float BodyRadius { get => _bodyRadius; set => _bodyRadius = MathF.Max(0f, value); }

    protected override void OnEnable() => AiTargetRegistry.Of(Engine).Add(this);
    protected override void OnDisable() => AiTargetRegistry.Of(Engine).Remove(this);
}

/// <summary>
/// Every target of one engine and where it stands this frame: the built-in detectors ask it who is near. The bucket
/// grid is rebuilt at most once a frame, on the first question.
/// </summary>
public sealed class AiTargetRegistry
{
    private readonly List<IAiTarget> _targets = new();
    private readonly List<NpcAgent> _agents = new();
    private readonly Navigation.SpatialGrid _grid = new(6f);
    private IAiTarget[] _byId = new IAiTarget[64];
    private int _gridFrame = -1;

    public static AiTargetRegistry Of(Engine engine) => engine.Services.GetOrAdd(() => new AiTargetRegistry());

    public IReadOnlyList<IAiTarget> Targets => _targets;
    /// <summary>The enabled agents, for the game's UI (health bars) and tools.</summary>
    public IReadOnlyList<NpcAgent> Agents => _agents;

    public void Add(IAiTarget target)
    {
        if (target == null || _targets.Contains(target)) return;
        _targets.Add(target);
        if (target is NpcAgent a) _agents.Add(a);
        _gridFrame = -1;
    }

    public void Remove(IAiTarget target)
    {
        if (!_targets.Remove(target)) return;
        if (target is NpcAgent a) _agents.Remove(a);
        _gridFrame = -1;
    }

    /// <summary>Targets whose position is within <paramref name="radius"/> (horizontally) of <paramref name="center"/>; returns how many were written.</summary>
    public int Near(Vector3 center, float radius, Span<IAiTarget> results)
    {
        int frame = Engine.Current.Clock.FrameCount;
        if (_gridFrame != frame) Rebuild(frame);
        Span<int> ids = stackalloc int[Math.Min(results.Length, 128)];
        int n = _grid.Query(center, radius, ids);
        int written = 0;
        for (int i = 0; i < n; i++)
        {
            var t = _byId[ids[i]];
            if (EngineObject.IsAlive(t)) results[written++] = t;
        }
        return written;
    }

    private void Rebuild(int frame)
    {
        _gridFrame = frame;
        _grid.Clear();
        if (_byId.Length < _targets.Count) _byId = new IAiTarget[Math.Max(_targets.Count, _byId.Length * 2)];
        var targets = CollectionsMarshal.AsSpan(_targets);
        for (int i = 0; i < targets.Length; i++)
        {
            CachePrefetch.AheadAny<IAiTarget>(targets, i, 2);
            var t = targets[i];
            if (!EngineObject.IsAlive(t) || !EngineObject.IsAlive(t.SceneObject)) continue;
            _byId[_grid.Insert(t.SceneObject.Transform.Position)] = t;
        }
    }
}
