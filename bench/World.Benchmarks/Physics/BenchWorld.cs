using System.Numerics;
using Corvane.World;
using Platform;
using Platform.Physics;
using Platform.World;

namespace World.Benchmarks.Physics;

/// <summary>
/// The game's world as the benchmarks need it: the generated 512 m terrain, animals with a kinematic body, a body
/// capsule and a trigger sphere for their senses, walking circles on the ground, and a few crates lying about.
/// The herd spreads with its size, as the game's would: 200 animals over 160 × 160 m, more over up to the whole
/// mainland (260 × 480 m for 2,000).
/// </summary>
internal sealed class BenchWorld : IDisposable
{
    private sealed class QuietLog : ILogSink { public void Write(in LogEntry entry) { } }

    public readonly Engine Engine;
    public readonly Terrain Terrain;
    public readonly PhysicsWorld Physics;
    public readonly Transform[] Animals;
    public readonly Rigidbody[] Bodies;
    private readonly Vector3[] _centres;
    private float _phase;

    /// <param name="sameDensity">
    /// Spreads any herd as thinly as the 200 stand (up to the whole 512 m terrain, over water too: a kinematic animal
    /// does not mind), instead of keeping it on the mainland, so a bigger herd differs from a smaller only in size.
    /// </param>
    public BenchWorld(int animals, bool physics, int crates = 5, bool sameDensity = false)
    {
        Engine = new Engine(new EngineOptions { LogSink = new QuietLog(), CatchExceptions = false });
        var world = WorldGenerator.Generate(1);
        Terrain = WorldGenerator.CreateTerrain(world.Data);
        Physics = PhysicsWorld.Of(Engine);
        Animals = new Transform[animals];
        Bodies = new Rigidbody[animals];
        _centres = new Vector3[animals];
        var rng = new Random(7);
        var spawn = world.Layout.Spawn;
        float area = 160f * 160f * animals / 200f;
        float width = MathF.Min(sameDensity ? 506f : 260f, MathF.Sqrt(area));
        float depth = MathF.Min(sameDensity ? 506f : 480f, area / width);
        var corner = sameDensity ? new Vector2(3f, 3f) : new Vector2(20f, 16f);
        for (int i = 0; i < animals; i++)
        {
            var o = new SceneObject("Animal " + i);
            var c = new Vector3(corner.X + (float)rng.NextDouble() * width, 0, corner.Y + (float)rng.NextDouble() * depth);
            _centres[i] = c;
            o.Transform.Position = Ground(c);
            if (physics)
            {
                o.AddComponent<CapsuleCollider>().Height = 1.6f;
                Bodies[i] = o.AddComponent<Rigidbody>();
                Bodies[i].IsKinematic = true;
                var sense = new SceneObject("Sense", o.Transform);
                var s = sense.AddComponent<SphereCollider>();
                s.Radius = 3f;
                s.IsTrigger = true;
            }
            Animals[i] = o.Transform;
        }
        for (int i = 0; i < (physics ? crates : 0); i++)
        {
            var crate = new SceneObject("Crate " + i);
            crate.Transform.Position = Ground(spawn + new Vector3(i * 2f, 0, -100f)) + Vector3.UnitY * 2f;
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }
        Physics.Step(0.02f);
    }

    private Vector3 Ground(Vector3 p) => new(p.X, Terrain.GroundY(p) + 0.8f, p.Z);

    /// <summary>Where animal i walks to this step: a 6 m circle round its centre, on the ground.</summary>
    public Vector3 Target(int i) =>
        Ground(_centres[i] + new Vector3(MathF.Cos(_phase + i), 0, MathF.Sin(_phase + i)) * 6f);

    public void Advance() => _phase += 0.02f;

    public void Dispose() => Engine.Dispose();
}
