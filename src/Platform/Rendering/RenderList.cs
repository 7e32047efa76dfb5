using System.Numerics;
using Platform.World;

namespace Platform.Rendering;

/// <summary>
/// What one camera sees this frame, worked out without a window: the terrain tiles inside the view at the detail
/// level their distance calls for, the opaque meshes, the skinned models and the transparent renderers (far to
/// near), each culled by the view frustum, the camera's layer mask and its draw distance. A renderer with a draw
/// distance (its own <see cref="Renderer.DrawDistance"/> or its layer's cull distance) fades out over the last
/// <see cref="FadeFraction"/> of it instead of vanishing at once. Whatever the ground under the camera hides wholly
/// (<see cref="TerrainHorizon"/>: a far tile, a cell of scenery or an animal behind a nearer rise) is left out too. The
/// host only draws the lists. Building the lists allocates nothing once they have grown to the scene's size.
/// </summary>
public sealed class RenderList
{
    public struct Draw
    {
        public Renderer Renderer;
        /// <summary>The mesh to draw: the renderer's own, or its far stand-in.</summary>
        public Mesh Mesh;
        /// <summary>From the camera to the renderer's centre.</summary>
        public float Distance;
        /// <summary>1 fully drawn, towards 0 as it reaches its draw distance.</summary>
        public float Fade;
    }

    public struct TerrainDraw
    {
        public Terrain Terrain;
        public Mesh Mesh;
        public int Level;
    }

    private readonly List<TerrainDraw> _terrain = new();
    private readonly List<Draw> _opaque = new();
    private readonly List<Draw> _skinned = new();
    private readonly List<Draw> _transparent = new();
    private readonly Dictionary<Terrain, TerrainTiles> _tiles = new(ReferenceEqualityComparer.Instance);
    private readonly List<Terrain> _gone = new();
    private readonly List<(Terrain Terrain, TerrainTiles Tiles, int Tile, float Gap)> _inView = new();
    private readonly TerrainHorizon _horizon = new();
    // the terrain the horizon was worked out over, and where its corner is (the horizon is in its own space)
    private Terrain _ground;
    private Vector3 _groundOrigin;
    // a Comparison, not an IComparer: sorting with a comparer object makes a delegate of it on every sort
    private static readonly Comparison<Draw> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>
    /// Tiles nearer than this add their ground to the horizon every second sample row, farther ones every fourth (a
    /// third of the work, and far ground hides little from a rider's eye that nearer ground does not).
    /// </summary>
    private const float FineHorizonWithin = 50f;

    /// <summary>Tiles nearer than the first distance get full detail, nearer than the second half, the rest a quarter.</summary>
    public float[] LevelDistances { get; } = { 110f, 200f };
    /// <summary>
    /// Whether the terrain is listed. A camera drawing into a texture leaves it out: each list keeps its own terrain
    /// tiles, and a second copy of the landscape's meshes on the GPU is too dear for a preview.
    /// </summary>
    public bool IncludeTerrain { get; set; } = true;
    /// <summary>The share of a draw distance over which a renderer fades out.</summary>
    public float FadeFraction { get; set; } = 0.15f;

    public IReadOnlyList<TerrainDraw> Terrain => _terrain;
    public IReadOnlyList<Draw> Opaque => _opaque;
    public IReadOnlyList<Draw> Skinned => _skinned;
    public IReadOnlyList<Draw> Transparent => _transparent;
    public ViewFrustum Frustum { get; private set; }
    /// <summary>Whether what the ground hides is left out (on unless switched off to measure what it saves).</summary>
    public bool HideBehindGround { get; set; } = true;
    /// <summary>Of the last build: terrain tiles, meshes and skinned models in the view that the ground hid, and their triangles.</summary>
    public int HiddenTiles { get; private set; }
    public int HiddenMeshes { get; private set; }
    public int HiddenSkinned { get; private set; }
    public int HiddenTriangles { get; private set; }

    /// <summary>Vertices sent for the terrain, the other meshes and the skinned models (what the driver shades).</summary>
    public int TerrainVertices { get; private set; }
    public int MeshVertices { get; private set; }
    public int SkinnedVertices { get; private set; }

    public void Build(Engine engine, Camera camera)
    {
        _terrain.Clear(); _opaque.Clear(); _skinned.Clear(); _transparent.Clear();
        TerrainVertices = MeshVertices = SkinnedVertices = 0;
        HiddenTiles = HiddenMeshes = HiddenSkinned = HiddenTriangles = 0;
        _ground = null;
        if (camera == null) return;
        Frustum = ViewFrustum.FromCamera(camera);
        var camPos = camera.Transform.Position;
        if (IncludeTerrain) AddTerrain(engine, camera, camPos);
        AddMeshes(engine, camera, camPos);
        AddSkinned(engine, camera, camPos);
        if (_transparent.Count > 1) _transparent.Sort(FarToNear);
        ForgetDestroyedTerrains();
    }

    /// <summary>The tiles of a terrain (made, or remade after its heights changed, on first use).</summary>
    public TerrainTiles TilesOf(Terrain terrain)
    {
        if (_tiles.TryGetValue(terrain, out var tiles) && tiles.Data == terrain.Data && tiles.Version == terrain.Data.Version) return tiles;
        tiles = new TerrainTiles(terrain.Data);
        _tiles[terrain] = tiles;
        return tiles;
    }

    private void AddTerrain(Engine engine, Camera camera, Vector3 camPos)
    {
        var terrains = World.Terrain.All(engine);
        _inView.Clear();
        for (int i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain.Data == null || !Layers.Contains(camera.CullingMask, terrain.SceneObject.Layer)) continue;
            var tiles = TilesOf(terrain);
            var toWorld = terrain.Transform.LocalToWorld;
            for (int t = 0; t < tiles.TileCount; t++)
            {
                var box = Renderer.TransformBounds(tiles.LocalBounds(t), toWorld);
                if (!Frustum.Intersects(box)) continue;
                float gap = DistanceToBox(camPos, box);
                if (gap > camera.FarClip) continue;
                _inView.Add((terrain, tiles, t, gap));
            }
            if (_ground == null && HideBehindGround && IsPlainlyPlaced(toWorld) && terrain.Contains(camPos)) _ground = terrain;
        }
        if (_ground != null) BuildHorizon(camera, camPos);
        for (int i = 0; i < _inView.Count; i++)
        {
            var (terrain, tiles, t, gap) = _inView[i];
            int level = LevelAt(gap);
            var mesh = tiles.Mesh(t, level);
            if (terrain == _ground && HidesAll(tiles.Parts(t)))
            {
                HiddenTiles++; HiddenTriangles += mesh.Indices.Length / 3;
                continue;
            }
            _terrain.Add(new TerrainDraw { Terrain = terrain, Mesh = mesh, Level = level });
            TerrainVertices += mesh.Vertices.Length;
        }
    }

    private int LevelAt(float gap) => gap < LevelDistances[0] ? 0 : gap < LevelDistances[1] ? 1 : 2;

    /// <summary>The ground of the tiles in view as the horizon around the camera (see <see cref="TerrainHorizon"/>).</summary>
    private void BuildHorizon(Camera camera, Vector3 camPos)
    {
        _groundOrigin = _ground.Transform.Position;
        float tanV = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f), tanH = tanV * camera.Aspect;
        float nearReach = camera.NearClip * MathF.Sqrt(1f + tanV * tanV + tanH * tanH);
        if (!_horizon.Begin(_ground.Data, camPos - _groundOrigin, nearReach)) { _ground = null; return; }
        var t = camera.Transform;
        _horizon.LookingAlong(t.Forward, t.Right, t.Up, tanH, tanV);
        for (int i = 0; i < _inView.Count; i++)
        {
            var (terrain, tiles, tile, gap) = _inView[i];
            if (terrain == _ground) _horizon.Add(tiles.GroundLines(tile, gap < FineHorizonWithin ? LevelAt(gap) : 2));
        }
        _horizon.Seal();
    }

    private bool HidesAll(Bounds[] parts)
    {
        for (int i = 0; i < parts.Length; i++) if (!_horizon.Hides(parts[i])) return false;
        return true;
    }

    /// <summary>
    /// Whether the ground hides a box in world space wholly from the camera of the last <see cref="Build"/> (false when
    /// no horizon was worked out for it), for what the host draws beside the lists, such as the open sea.
    /// </summary>
    public bool HiddenByGround(in Bounds world) =>
        _ground != null && _horizon.Hides(new Bounds(world.Center - _groundOrigin, world.Size));

    /// <summary>Moved only: the horizon is worked out in the terrain's own space, upright and unscaled.</summary>
    private static bool IsPlainlyPlaced(in Matrix4x4 m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;

    private void AddMeshes(Engine engine, Camera camera, Vector3 camPos)
    {
        var renderers = MeshRenderer.All(engine);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || !r.SceneObject.ActiveInHierarchy || !Layers.Contains(camera.CullingMask, r.SceneObject.Layer)) continue;
            var box = r.WorldBounds;
            if (!Frustum.Intersects(box)) continue;
            float gap = DistanceToBox(camPos, box);
            float fade = FadeAt(camera, r, gap);
            if (fade <= 0f) continue;
            var mesh = r.StandInAt(gap) ?? r.Mesh;
            if (HiddenByGround(box)) { HiddenMeshes++; HiddenTriangles += mesh.Indices.Length / 3; continue; }
            var draw = new Draw { Renderer = r, Mesh = mesh, Distance = Vector3.Distance(box.Center, camPos), Fade = fade };
            if (r.SharedMaterial is { IsTransparent: true }) _transparent.Add(draw);
            else _opaque.Add(draw);
            MeshVertices += mesh.Vertices.Length;
        }
    }

    private void AddSkinned(Engine engine, Camera camera, Vector3 camPos)
    {
        var renderers = SkinnedMeshRenderer.All(engine);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || !r.SceneObject.ActiveInHierarchy || !Layers.Contains(camera.CullingMask, r.SceneObject.Layer)) continue;
            var (localCentre, localRadius) = r.LocalSphere;
            var m = r.Transform.LocalToWorld;
            var centre = Vector3.Transform(localCentre, m);
            float radius = localRadius * MaxScale(m);
            if (!Frustum.Intersects(centre, radius)) continue;
            float dist = Vector3.Distance(centre, camPos);
            float fade = FadeAt(camera, r, MathF.Max(0f, dist - radius));
            if (fade <= 0f) continue;
            var mesh = r.StandInAt(dist - radius) ?? r.Mesh;
            if (HiddenByGround(new Bounds(centre, new Vector3(radius * 2f)))) { HiddenSkinned++; HiddenTriangles += mesh.Indices.Length / 3; continue; }
            var draw = new Draw { Renderer = r, Mesh = mesh, Distance = dist, Fade = fade };
            if (r.SharedMaterial is { IsTransparent: true }) _transparent.Add(draw);
            else _skinned.Add(draw);
            SkinnedVertices += mesh.Vertices.Length;
        }
    }

    /// <summary>1 well inside the renderer's draw distance, falling to 0 at it; 0 beyond it or the far plane.</summary>
    private float FadeAt(Camera camera, Renderer r, float gap)
    {
        float limit = r.DrawDistance > 0f ? r.DrawDistance : camera.LayerCullDistances[r.SceneObject.Layer];
        if (limit <= 0f || limit >= camera.FarClip) return gap <= camera.FarClip ? 1f : 0f;
        if (gap > limit) return 0f;
        float band = MathF.Max(limit * FadeFraction, 0.5f);
        return MathF.Min(1f, (limit - gap) / band);
    }

    /// <summary>How far the point is from the box (0 inside it).</summary>
    public static float DistanceToBox(Vector3 p, in Bounds box)
    {
        var nearest = Vector3.Clamp(p, box.Min, box.Max);
        return Vector3.Distance(p, nearest);
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private void ForgetDestroyedTerrains()
    {
        if (_tiles.Count == 0) return;
        foreach (var terrain in _tiles.Keys) if (terrain == null) _gone.Add(terrain);   // destroyed objects compare equal to null
        for (int i = 0; i < _gone.Count; i++) _tiles.Remove(_gone[i]);
        _gone.Clear();
    }
}
