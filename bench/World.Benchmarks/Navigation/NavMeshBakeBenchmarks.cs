using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Navigation;
using Platform.World;

namespace World.Benchmarks.Navigation;

/// <summary>
/// Baking the nav mesh of a 512-metre world (one cell per metre, 200 obstacles), against the plain baseline of
/// sampling the terrain's height once per cell: the bake's cost reads as a multiple of touching every cell once.
/// (The unit tests used to hold a wall-clock budget for this; a budget belongs here, as a ratio.)
/// </summary>
[MemoryDiagnoser]
public class NavMeshBakeBenchmarks
{
    private TerrainData _data;
    private List<NavMeshVolume> _volumes;

    [GlobalSetup]
    public void Setup()
    {
        _data = TerrainNoise.Hills(7, 257, 512f, 40f);
        _data.WaterLevel = 8f;
        _volumes = new List<NavMeshVolume>();
        for (int i = 0; i < 200; i++) _volumes.Add(NavMeshVolume.ObstacleCircle(new Vector3(i * 2.5f, 0f, (i * 37) % 512), 1.5f));
    }

    [Benchmark(Baseline = true, Description = "Sample the height of every cell")]
    public float SampleEveryCell()
    {
        float sum = 0f;
        for (int z = 0; z < 512; z++)
            for (int x = 0; x < 512; x++)
                sum += _data.SampleLocal(x + 0.5f, z + 0.5f);
        return sum;
    }

    [Benchmark(Description = "Bake the nav mesh")]
    public int Bake() => NavMeshBuilder.Bake(_data, Vector3.Zero, null, _volumes).WalkableCellCount;
}
