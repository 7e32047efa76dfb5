using System.Numerics;
using Platform.Rendering;
using Platform.World;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The sea and lakes: one large faceted sheet at the terrain's water level whose vertices roll in slow crossing
/// waves, drawn in tiles (<see cref="SeaTiles"/>) so the parts out of view or under the ground cost nothing. Facet normals (from screen-space derivatives) keep the low-poly look; the colour runs from a shallow
/// turquoise looking down to a deep blue at grazing angles, with a sun glint, and fades into the fog.
/// </summary>
internal sealed class WaterPainter : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel; uniform mat4 matView; uniform mat4 matProjection; uniform float time;
        out vec3 wpos;
        void main() {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            wp.y += sin(wp.x * 0.31 + time * 1.2) * 0.09 + sin(wp.z * 0.23 - time * 0.9) * 0.09 + sin((wp.x + wp.z) * 0.57 + time * 1.9) * 0.04;
            wpos = wp.xyz;
            gl_Position = matProjection * matView * wp;
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 wpos;
        uniform vec3 viewPos; uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 shallow; uniform vec3 deep; uniform vec3 sky;
        uniform vec3 fogColor; uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(cross(dFdx(wpos), dFdy(wpos)));
            if (n.y < 0.0) n = -n;
            vec3 toEye = viewPos - wpos;
            float dist = length(toEye);
            vec3 v = toEye / dist;
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 3.0);
            vec3 col = mix(shallow, deep, clamp(0.35 + fresnel * 0.9, 0.0, 1.0));
            col = mix(col, sky, fresnel * 0.35);
            float ndl = max(dot(n, -lightDir), 0.0);
            col *= 0.75 + 0.35 * ndl;
            float glint = pow(max(dot(reflect(lightDir, n), v), 0.0), 90.0);
            col += lightColor * glint * 0.8;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(col, fogColor, fog * (2.0 - fog)), mix(0.78, 0.95, fresnel));
        }
        """;

    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly int _time, _viewPos, _lightDir, _lightColor, _shallow, _deep, _sky, _fogColor, _fogRange;

    public WaterPainter()
    {
        _shader = LoadShaderFromMemory(Vs, Fs);
        unsafe
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixView] = GetShaderLocation(_shader, "matView");
            _shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = GetShaderLocation(_shader, "matProjection");
        }
        _time = GetShaderLocation(_shader, "time");
        _viewPos = GetShaderLocation(_shader, "viewPos");
        _lightDir = GetShaderLocation(_shader, "lightDir");
        _lightColor = GetShaderLocation(_shader, "lightColor");
        _shallow = GetShaderLocation(_shader, "shallow");
        _deep = GetShaderLocation(_shader, "deep");
        _sky = GetShaderLocation(_shader, "sky");
        _fogColor = GetShaderLocation(_shader, "fogColor");
        _fogRange = GetShaderLocation(_shader, "fogRange");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void SetFrame(float time, Vector3 viewPosGl, Vector3 lightDirGl, Vector3 lightColor, Platform.Rendering.RenderSettings s, Vector2 fogRange)
    {
        SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _viewPos, viewPosGl, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightDir, Vector3.Normalize(lightDirGl), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _shallow, Rgb(s.WaterShallow), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _deep, Rgb(s.WaterDeep), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _sky, Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogColor, Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    private static Vector3 Rgb(Platform.Color c) => new(c.r, c.g, c.b);

    /// <summary>How far the open sea sinks under laid water tiles, so the tiles cover it wherever both are (waves included).</summary>
    public const float SeaBelowTiles = 0.3f;

    private Raylib_cs.Mesh _tiles;
    private bool _hasTiles;
    private int _tilesVersion = int.MinValue;

    /// <summary>
    /// Draws the laid water tiles in one call, the mesh made again only when a tile came, went or moved. Returns
    /// false when there are none (the open sea then lies at the terrain's own water level).
    /// </summary>
    public bool DrawTiles(Engine engine)
    {
        var all = WaterSurface.All(engine);
        if (all.Count == 0) return false;
        int version = WaterSurface.Version(engine);
        if (version != _tilesVersion)
        {
            _tilesVersion = version;
            BuildTiles(all);
        }
        if (!_hasTiles) return false;
        Rlgl.DisableBackfaceCulling();
        DrawMesh(_tiles, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private void BuildTiles(IReadOnlyList<WaterSurface> all)
    {
        if (_hasTiles) UnloadMesh(_tiles);
        int count = Math.Min(all.Count, 65535 / 4);   // 16-bit indices
        _tiles = new Raylib_cs.Mesh(count * 4, count * 2);
        _tiles.AllocVertices();
        _tiles.AllocIndices();
        var v = _tiles.VerticesAs<Vector3>();
        var ix = _tiles.IndicesAs<ushort>();
        for (int i = 0; i < count; i++)
        {
            var c = all[i].Transform.Position;
            var h = all[i].Size * 0.5f;
            // raylib's axes: z negated
            v[i * 4 + 0] = new Vector3(c.X - h.X, c.Y, -(c.Z - h.Y));
            v[i * 4 + 1] = new Vector3(c.X + h.X, c.Y, -(c.Z - h.Y));
            v[i * 4 + 2] = new Vector3(c.X + h.X, c.Y, -(c.Z + h.Y));
            v[i * 4 + 3] = new Vector3(c.X - h.X, c.Y, -(c.Z + h.Y));
            int b = i * 4, k = i * 6;
            ix[k] = (ushort)b; ix[k + 1] = (ushort)(b + 1); ix[k + 2] = (ushort)(b + 2);
            ix[k + 3] = (ushort)b; ix[k + 4] = (ushort)(b + 2); ix[k + 5] = (ushort)(b + 3);
        }
        UploadMesh(ref _tiles, false);
        _hasTiles = true;
    }

    /// <summary>
    /// Draws the open sea of <paramref name="terrain"/>: a sheet three times the terrain's size around it, a little
    /// lower when <paramref name="underTiles"/> (tiles lie over it near the land), tile by tile, only the tiles in
    /// view that the ground does not cover (nor hide from the camera <paramref name="lists"/> were built for, when
    /// given). Returns the draw calls made.
    /// </summary>
    public int Draw(Terrain terrain, in ViewFrustum frustum, bool underTiles = false, RenderList lists = null)
    {
        var d = terrain.Data;
        var p = terrain.Transform.Position;
        float size = d.Size * SeaTiles.SheetScale;
        float level = p.Y + d.WaterLevel - (underTiles ? SeaBelowTiles : 0f);
        if (!_seas.TryGetValue(terrain, out var sea)) _seas[terrain] = sea = new Sea();
        sea.Tiles.Update(terrain, level);
        if (sea.Version != sea.Tiles.Version) sea.Rebuild();
        sea.Tiles.CollectVisible(frustum, _visible, lists);
        if (_visible.Count == 0) return 0;
        // the sheet is symmetric, so it can go straight into raylib's axes (z negated) without the flip
        var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(p.X + d.Size / 2, level, -(p.Z + d.Size / 2));
        var m = Matrix4x4.Transpose(world);
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _visible.Count; i++)
        {
            DrawMesh(sea.Meshes[_visible[i]], _material, m);
            Triangles += sea.Meshes[_visible[i]].TriangleCount;
        }
        Rlgl.EnableBackfaceCulling();
        return _visible.Count;
    }

    /// <summary>Lets go of the seas of terrains no longer in the world (a scene unloaded), GPU meshes and all.</summary>
    public void KeepOnly(IReadOnlyList<Terrain> live)
    {
        if (_seas.Count == 0) return;
        foreach (var (terrain, sea) in _seas)
        {
            bool alive = false;
            for (int i = 0; i < live.Count && !alive; i++) alive = ReferenceEquals(live[i], terrain);
            if (alive) continue;
            sea.Dispose();
            _seas.Remove(terrain);
        }
    }

    /// <summary>Triangles of sea drawn since the count was last set to 0 (the renderer does so every frame).</summary>
    public int Triangles { get; set; }

    private readonly Dictionary<Terrain, Sea> _seas = new();
    private readonly List<int> _visible = new(SeaTiles.TileCount);

    /// <summary>One terrain's sea: its tiles on the GPU with the cells the ground leaves uncovered, made again when those change.</summary>
    private sealed class Sea : IDisposable
    {
        public readonly SeaTiles Tiles = new();
        public readonly Raylib_cs.Mesh[] Meshes = new Raylib_cs.Mesh[SeaTiles.TileCount];
        private readonly bool[] _made = new bool[SeaTiles.TileCount];
        public int Version = int.MinValue;

        public void Rebuild()
        {
            Version = Tiles.Version;
            for (int t = 0; t < SeaTiles.TileCount; t++)
            {
                if (_made[t]) UnloadMesh(Meshes[t]);
                _made[t] = !Tiles.Covered(t);
                if (_made[t]) Meshes[t] = Build(t);
            }
        }

        private Raylib_cs.Mesh Build(int tile)
        {
            var (ix, nx) = SeaTiles.Cells(tile % SeaTiles.TilesPerSide);
            var (iz, nz) = SeaTiles.Cells(tile / SeaTiles.TilesPerSide);
            int row = nx + 1, cells = 0;
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                    if (Tiles.CellDrawn(ix + x, iz + z)) cells++;
            var mesh = new Raylib_cs.Mesh(row * (nz + 1), cells * 2);
            mesh.AllocVertices();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<Vector3>();
            var index = mesh.IndicesAs<ushort>();
            for (int z = 0; z <= nz; z++)
                for (int x = 0; x <= nx; x++)
                    v[z * row + x] = new Vector3(SeaTiles.Unit(ix + x), 0f, SeaTiles.Unit(iz + z));
            int k = 0;
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                {
                    if (!Tiles.CellDrawn(ix + x, iz + z)) continue;
                    // the same diagonal as one sheet made in a piece: from (x, z + 1) to (x + 1, z)
                    int i = z * row + x;
                    index[k++] = (ushort)(i + row); index[k++] = (ushort)(i + 1); index[k++] = (ushort)i;
                    index[k++] = (ushort)(i + row); index[k++] = (ushort)(i + row + 1); index[k++] = (ushort)(i + 1);
                }
            UploadMesh(ref mesh, false);
            return mesh;
        }

        public void Dispose()
        {
            for (int t = 0; t < SeaTiles.TileCount; t++)
                if (_made[t]) UnloadMesh(Meshes[t]);
            Array.Clear(_made);
        }
    }

    public void Dispose()
    {
        if (_hasTiles) UnloadMesh(_tiles);
        foreach (var sea in _seas.Values) sea.Dispose();
        _seas.Clear();
        UnloadShader(_shader);
    }
}
