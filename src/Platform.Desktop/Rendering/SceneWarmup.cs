using System.Diagnostics;
using Platform.Rendering;
using Platform.World;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Uploads the meshes and textures of a scene still being built, a few milliseconds' worth a frame, so the loading
/// screen goes on moving and the first frame of the new scene has nothing left to send to the GPU. Without it that
/// first frame stood still for more than half a second while hundreds of meshes went up at once.
/// </summary>
internal sealed class SceneWarmup
{
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly RenderList _list;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Terrain> _terrains = new();
    private readonly List<Renderer> _found = new();
    private readonly List<Terrain> _foundTerrains = new();

    public SceneWarmup(GpuMeshes meshes, GpuTextures textures, RenderList list)
    {
        _meshes = meshes;
        _textures = textures;
        _list = list;
    }

    /// <summary>Milliseconds of uploading a frame may spend (one mesh more may run over it).</summary>
    public double BudgetMilliseconds { get; set; } = 8;

    /// <summary>Uploads for up to the budget; true once everything the scene holds so far is on the GPU.</summary>
    public bool Warm(Scene scene)
    {
        if (scene == null) return true;
        long started = Stopwatch.GetTimestamp();
        Collect(scene);
        for (int i = 0; i < _terrains.Count; i++)
        {
            if (_terrains[i].Data == null) continue;
            var tiles = _list.TilesOf(_terrains[i]);
            for (int t = 0; t < tiles.TileCount; t++)
                for (int level = 0; level < TerrainTiles.Levels; level++)
                    if (!Upload(tiles.Mesh(t, level), started)) return false;
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r switch { MeshRenderer m => m.Mesh, SkinnedMeshRenderer s => s.Mesh, _ => null };
            if (!Upload(mesh, started)) return false;
            foreach (var standIn in r.StandIns)
                if (!Upload(standIn.Mesh, started)) return false;
            var texture = r.SharedMaterial?.MainTexture;
            if (texture != null && !_textures.IsUploaded(texture))
            {
                if (OverBudget(started)) return false;
                _textures.Get(texture);
            }
        }
        return true;
    }

    private bool Upload(Platform.Rendering.Mesh mesh, long started)
    {
        if (mesh == null || _meshes.IsUploaded(mesh)) return true;
        if (OverBudget(started)) return false;
        _meshes.Get(mesh);
        return true;
    }

    private bool OverBudget(long started) => Stopwatch.GetElapsedTime(started).TotalMilliseconds >= BudgetMilliseconds;

    private void Collect(Scene scene)
    {
        _renderers.Clear();
        _terrains.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_found, includeInactive: true);
            _renderers.AddRange(_found);
            roots[i].GetComponentsInChildren(_foundTerrains, includeInactive: true);
            _terrains.AddRange(_foundTerrains);
        }
    }
}
