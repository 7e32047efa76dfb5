/*
 * Builds one world of 500 animals with physics and then only queries it, so every benchmark reads
 * the same colliders where they were spawned. Setup takes the first animal's position as the
 * shared centre.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Physics;

namespace World.Benchmarks.Physics;

/// <summary>Ray casts and sphere overlaps in a world of 500 animals on the generated terrain.</summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    private BenchWorld _w;
    private Vector3 _centre;
    /// <summary>
    /// Allocated once and reused, so the array overlap has room for 64 colliders.
    /// </summary>
    private readonly Collider[] _found = new Collider[64];
    private readonly List<Collider> _list = new();
    private readonly List<RaycastHit> _hits = new();

    [GlobalSetup]
    public void Setup()
    {
        _w = new BenchWorld(500, physics: true);
        _w.Engine.MakeCurrent();
        _centre = _w.Animals[0].Position;
    }

    [GlobalCleanup]
    public void Cleanup() => _w.Dispose();

    /// <summary>
    /// The centre is 0.8 m above the ground, so this 60 m ray runs from 30 m above it to 30 m
    /// below.
    /// </summary>
    [Benchmark(Description = "Raycast down to the ground (bounded)")]
    public bool RayDown() => _w.Physics.Raycast(_centre + Vector3.UnitY * 30f, -Vector3.UnitY, out _, 60f);

    [Benchmark(Description = "Raycast across the world (unbounded)")]
    public bool RayAcross() => _w.Physics.Raycast(new Vector3(2, 60, 256), new Vector3(1, -0.05f, 0.1f), out _);

    /// <summary>
    /// Starts 80 m to one side and ends 80 m to the other; the mask leaves out only layer 4.
    /// </summary>
    [Benchmark(Description = "Raycast through the herd, layer-masked, all hits")]
    public int RayAll() => _w.Physics.RaycastAll(_centre + new Vector3(-80, 0.2f, 0), Vector3.UnitX, _hits, 160f, ~(1 << 4));

    [Benchmark(Description = "OverlapSphere r 10 into an array")]
    public int OverlapNonAlloc() => _w.Physics.OverlapSphereNonAlloc(_centre, 10f, _found);

    [Benchmark(Description = "OverlapSphere r 10 into a list, triggers too")]
    public int OverlapList() => _w.Physics.OverlapSphere(_centre, 10f, _list, triggers: QueryTriggerInteraction.Collide);

    [Benchmark(Description = "OverlapSphere r 10 returning a new array")]
    public Collider[] OverlapArray() => Platform.Physics.Physics.OverlapSphere(_centre, 10f);
}
