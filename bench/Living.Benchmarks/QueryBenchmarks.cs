/*
 * Setup builds a terrain with a navigation surface, snaps two opposite corners to walkable points
 * and prepares a ring of probe positions. WholeWorldPath refills the one _path object, so Corners
 * and PathLength describe its latest result and mean something only after it has run. NearestPoint
 * steps through the probes, one for each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Navigation;
using Platform.World;

namespace Living.Benchmarks;

/// <summary>Navigation queries on the 512 m world: a path from one corner to the far one, and nearest-point lookups.</summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    private Engine _engine;
    private readonly NavMeshPath _path = new();
    private Vector3 _from, _to;
    private Vector3[] _probes;
    private int _probe;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { CatchExceptions = false, LogSink = new MemoryLogSink() });
        var ground = new SceneObject("Terrain");
        // 257 samples make 256 steps across 512 m, a spacing of 2 m.
        var data = TerrainNoise.Hills(7, 257, 512f, 40f);
        data.WaterLevel = 8f;
        ground.AddComponent(new Terrain { Data = data });
        ground.AddComponent<NavMeshSurface>();
        // the two walkable points farthest apart along the diagonal that share a region
        NavMesh.SamplePosition(new Vector3(20f, 40f, 20f), out var a, 60f, NavMesh.AllAreas);
        NavMesh.SamplePosition(new Vector3(492f, 40f, 492f), out var b, 60f, NavMesh.AllAreas);
        _from = a.position;
        _to = b.position;
        var rng = new GameRandom(5);
        _probes = new Vector3[256];
        // The fixed seed above makes these probes the same on every run.
        for (int i = 0; i < _probes.Length; i++) _probes[i] = new Vector3(rng.Range(0f, 512f), rng.Range(0f, 40f), rng.Range(0f, 512f));
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    public int Corners => _path.CornerCount;
    public float PathLength => _path.Length;

    [Benchmark]
    public void WholeWorldPath() => NavMesh.CalculatePath(_from, _to, NavMesh.AllAreas, _path);

    [Benchmark]
    public void NearestPoint()
    {
        NavMesh.SamplePosition(_probes[_probe], out _, 10f, NavMesh.AllAreas);
        // The mask wraps 255 + 1 back to 0. It works only while the array's length is 256, so
        // change the two together.
        _probe = (_probe + 1) & 255;
    }
}
