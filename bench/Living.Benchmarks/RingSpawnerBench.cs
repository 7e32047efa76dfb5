using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;

namespace Living.Benchmarks;

/// <summary>
/// The ring spawner at ten times the game's population: 200 pooled animals kept 25–50 m around a player who runs a
/// wide circle, so every second some fall behind, go back to the pool and come out again ahead. Measured beside the
/// plain living world of 200 agents (and one of 400), the worlds stepped in turn, as ratios; and the steady frames'
/// allocation, which must be nothing once the pool is warm.
/// </summary>
public static class RingSpawnerBench
{
    private const int Frames = 1200;

    /// <summary>Brings a pooled animal back to life where the pool put it, as the game's revival wiring does.</summary>
    private sealed class Revive : Behaviour
    {
        private NpcAgent _agent;
        protected override void OnCreate() => _agent = GetComponent<NpcAgent>();
        protected override void OnEnable()
        {
            if (_agent && _agent.IsInitialized) _agent.Respawn(Transform.Position);
        }
    }

    private static Template Animal(string name, QuadrupedBuild build, NpcBehaviour behaviour, int faction) => new(name, o =>
    {
        QuadrupedBoxRig.Build(o.Transform, build);
        o.AddComponent(new Animator { Controller = AnimalAnimation.Controller(build.LegLength), CullingMode = AnimatorCullingMode.CullUpdateTransforms });
        float scale = Math.Clamp(build.LegLength, 0.3f, 1.5f);
        o.AddComponent(new Animal { WalkSpeed = 1.8f * MathF.Sqrt(scale), RunSpeed = 6.5f * MathF.Sqrt(scale), SprintSpeed = 9.5f * MathF.Sqrt(scale) });
        o.AddComponent(new NavMeshAgent { Radius = MathF.Max(build.BodyWidth, build.BodyLength * 0.4f) });
        o.AddComponent(new NpcAgent().Set("_behaviour", behaviour).Set("_faction", faction));
        o.AddComponent<Revive>();
    });

    /// <summary>The living world plus the player and the ring spawner; the player runs a circle of 120 m radius.</summary>
    private sealed class RingWorld : IDisposable
    {
        public readonly LivingWorld World;
        private readonly Transform _player;
        private readonly Vector3 _centre;
        private float _angle;
        public readonly TovelSpawner.Spawner Spawner;

        public RingWorld(int agents, int ring)
        {
            World = new LivingWorld(agents);
            _centre = new Vector3(World.Size / 2f, 0f, World.Size / 2f);
            var player = new SceneObject("Player") { Tag = "Player" };
            _player = player.Transform;
            Place();
            var templates = new List<Template>
            {
                Animal("Deer", QuadrupedBuild.Deer, NpcBehaviour.Passive, 1),
                Animal("Rabbit", QuadrupedBuild.Deer, NpcBehaviour.Cautious, 1),
                Animal("Wolf", QuadrupedBuild.Wolf, NpcBehaviour.Passive, 2),
            };
            Spawner = World.Engine.Lifecycle.Construct(() =>
            {
                var o = new SceneObject("WildSpawner");
                return o.AddComponent(new TovelSpawner.Spawner().Set("_maxCount", ring).Set("_target", _player).Set("_templates", templates));
            });
        }

        private void Place()
        {
            var p = _centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * 120f;
            p.Y = World.Terrain.GroundY(p);
            _player.Position = p;
        }

        public void Frame()
        {
            _angle += 6f / 120f / 60f;   // 6 m/s along the circle
            Place();
            World.Frame();
        }

        public void Dispose() => World.Dispose();
    }

    public static int Run()
    {
        using var plain = new LivingWorld(200);
        plain.WarmUp();
        using var ring = new RingWorld(200, 200);
        ring.World.WarmUp(0.1f);
        // three laps: every template's queue has grown to the most it needs, so the pool is warm
        for (int i = 0; i < 60 * 380; i++) ring.Frame();

        using var twice = new LivingWorld(400);
        twice.WarmUp();
        var tp = new Stopwatch();
        var tr = new Stopwatch();
        var tt = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < Frames; i++)
        {
            tp.Start(); plain.Frame(); tp.Stop();
            tt.Start(); twice.Frame(); tt.Stop();
            long before = GC.GetAllocatedBytesForCurrentThread();
            tr.Start(); ring.Frame(); tr.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double p = tp.Elapsed.TotalMilliseconds / Frames, r = tr.Elapsed.TotalMilliseconds / Frames, t = tt.Elapsed.TotalMilliseconds / Frames;
        int alive = ring.Spawner.Spawned.Count;
        Console.WriteLine($"ring spawner: 200 agents {p:0.000} ms/frame; 200 agents + 200 ring animals around a running player {r:0.000} ms/frame; ratio {r / p:0.00}; 400 plain agents for comparison: ratio {t / p:0.00}");
        Console.WriteLine($"ring animals out: {alive}; free in the pool: {PoolCount(ring)}; allocation over {Frames:N0} ring frames: {bytes} bytes");
        return bytes == 0 ? 0 : 1;
    }

    private static int PoolCount(RingWorld ring)
    {
        ring.World.Engine.MakeCurrent();
        return TovelSpawner.Pool.FreeCount;
    }
}
