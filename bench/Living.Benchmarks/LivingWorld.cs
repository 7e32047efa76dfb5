using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Rendering;
using Platform.World;

namespace Living.Benchmarks;

/// <summary>
/// A world of hills and water (512 m across unless told otherwise) with a herd of NPCs on it: two in three are deer
/// that graze and run, one in three wolves that hunt them. A fallen animal gets up again somewhere else after a while,
/// so the fighting never dies out and every frame after the warm-up is a steady-state frame. A camera looks over the
/// middle of the world, so the animals in its view are posed and the rest are culled, as in the game.
/// </summary>
public sealed class LivingWorld : IDisposable
{
    private readonly List<NpcAgent> _agents = new();
    private readonly float[] _deadSince;
    private readonly GameRandom _rng = new(99);

    public LivingWorld(int agents, float size = 512f, int seed = 1)
    {
        Size = size;
        Engine = new Engine(new EngineOptions { Seed = seed, CatchExceptions = false, LogSink = new MemoryLogSink() });
        var ground = new SceneObject("Terrain");
        // the same hills at the same 2 m spacing, however big the world
        var data = TerrainNoise.Hills(7, (int)(size / 2f) + 1, size, 40f);
        data.WaterLevel = 8f;
        ground.AddComponent(new Terrain { Data = data });
        ground.AddComponent<NavMeshSurface>();
        Terrain = ground.GetComponent<Terrain>();
        // a player's view over the middle of the world: the animals in it are posed, the rest culled as in the game
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var centre = new Vector3(size / 2f, 0f, size / 2f);
        eye.Transform.Position = centre + new Vector3(0f, Terrain.GroundY(centre) + 12f, -20f);
        eye.Transform.LookAt(centre + new Vector3(0f, Terrain.GroundY(centre), 40f));

        for (int i = 0; i < agents; i++)
        {
            bool wolf = i % 3 == 2;
            var at = RandomPointOnMesh();
            var npc = BoxAnimal.CreateNpc(wolf ? "Wolf" : "Deer", wolf ? QuadrupedBuild.Wolf : QuadrupedBuild.Deer, at,
                wolf ? NpcBehaviour.Aggressive : (i % 2 == 0 ? NpcBehaviour.Cautious : NpcBehaviour.Passive), wolf ? 2 : 1);
            npc.SetUI(true);
            _agents.Add(npc);
        }
        _deadSince = new float[agents];
        Array.Fill(_deadSince, -1f);
    }

    /// <summary>
    /// Runs the world for <paramref name="seconds"/>, making sure every first-time path has run once (a death, its
    /// animation's end and a comeback, for each kind of animal), so what follows is the steady state.
    /// </summary>
    public void WarmUp(float seconds = 20f)
    {
        var wolf = _agents.Count > 2 ? _agents[2] : null;
        var deer = _agents[0];
        deer.TakeDamage(10000, AttackerKind.Npc, wolf?.Transform, NpcAgent.DefaultRagdollForce);
        wolf?.TakeDamage(10000, AttackerKind.Player, deer.Transform, NpcAgent.DefaultRagdollForce);
        for (int i = 0; i < seconds * 60f; i++) Frame();
    }

    public Engine Engine { get; }
    public float Size { get; }
    public Terrain Terrain { get; }
    public IReadOnlyList<NpcAgent> Agents => _agents;

    public Vector3 RandomPointOnMesh()
    {
        for (int tries = 0; tries < 100; tries++)
        {
            var p = new Vector3(_rng.Range(10f, Size - 10f), 0f, _rng.Range(10f, Size - 10f));
            p.Y = Terrain.GroundY(p);
            if (NavMesh.SamplePosition(p, out var hit, 2f, NavMesh.AllAreas)) return hit.position;
        }
        throw new InvalidOperationException("The world has no walkable ground.");
    }

    /// <summary>One frame of 1/60 s, bringing back animals that have lain dead for eight seconds.</summary>
    public void Frame()
    {
        Engine.Tick(1f / 60f);
        float now = Engine.Clock.Time;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.IsDead) continue;
            if (_deadSince[i] < 0f) { _deadSince[i] = now; continue; }
            if (now - _deadSince[i] < 8f) continue;
            _deadSince[i] = -1f;
            a.Respawn(RandomPointOnMesh());
        }
    }

    /// <summary>How many are fighting, fleeing and dead now.</summary>
    public string Census()
    {
        int fighting = 0, fleeing = 0, dead = 0;
        foreach (var a in _agents)
        {
            if (a.IsDead) dead++;
            else if (a.CombatState is NpcCombatState.Chasing or NpcCombatState.Attacking) fighting++;
            else if (a.CombatState == NpcCombatState.Fleeing) fleeing++;
        }
        return $"{fighting} fighting, {fleeing} fleeing, {dead} dead";
    }

    public void Dispose() => Engine.Dispose();
}
