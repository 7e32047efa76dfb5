/*
 * Copies what an EngineSide scene shows into flat lists once, then replays those lists with direct
 * raylib calls and times each frame. The constructor reads meshes, textures, bone poses and the
 * terrain from the source; Run then calls Frame, which walks the animals, poses their bones in two
 * shared scratch arrays and draws. Shadows comes after the animals because it reads the positions
 * Frame has just moved. Poses stay in engine space and are mirrored in Z only on their way to
 * raylib. The terrain component is still the source's own, so the source has to stay alive while
 * frames run.
 */
using System.Diagnostics;
using System.Numerics;
using Corvane.DevScenes;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.World;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMesh = Platform.Rendering.Mesh;

namespace Render.Benchmarks;

/// <summary>
/// The yardstick: a plain raylib loop that draws the same meshes (its own uploads of them) with the same shaders and
/// the same number of draw calls, from flat arrays: the terrain, every static batch, each animal with its bone
/// matrices computed from a parent table and a leg swing, the shadow discs in one batch, the clouds and the water.
/// No scene graph, no components, no culling.
/// </summary>
internal sealed class BareSide : IDisposable
{
    /// <summary>
    /// Mirrors engine space into raylib's: (1, 2, 3) becomes (1, 2, -3). It goes last in a product,
    /// after the object's world matrix, because vectors are rows here.
    /// </summary>
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);
    /// <summary>
    /// Zero-based place in _animals, so the third animal gets the outline; with fewer than three
    /// animals none does.
    /// </summary>
    private const int OutlinedAnimal = 2;

    private sealed class Animal
    {
        public Raylib_cs.Mesh[] Pieces;
        public Texture2D Texture;
        /// <summary>
        /// Index of each bone's parent in the same array, or -1 for a root. Frame poses bones in
        /// one forward pass, so a parent has to come before its children.
        /// </summary>
        public int[] Parent;
        public Vector3[] Rest;
        public bool[] Swings;
        public Vector3 Position;
        /// <summary>
        /// Both in radians; a heading of 0 faces +Z.
        /// </summary>
        public float Heading, Phase;
        public float ShadowRadius;
    }

    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly WorldShaders _shaders = new();
    private readonly WaterPainter _water = new();
    private readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 m)> _static = new();
    private readonly List<Animal> _animals = new();
    /// <summary>
    /// Scratch for one animal at a time, overwritten by the next. An animal with more than MaxBones
    /// bones would run past the end.
    /// </summary>
    private readonly Matrix4x4[] _world = new Matrix4x4[WorldShaders.MaxBones];
    private readonly Matrix4x4[] _bones = new Matrix4x4[WorldShaders.MaxBones];
    private readonly TerrainData _terrain;
    private readonly Vector3 _terrainOrigin;
    private readonly Terrain _terrainComponent;
    private Raylib_cs.Material _material;
    private readonly Camera3D _camera;
    private readonly ViewFrustum _frustum;
    private float _time;

    public BareSide(EngineSide source)
    {
        var e = source.Engine;
        _material = LoadMaterialDefault();
        _terrainComponent = Terrain.All(e)[0];
        _terrain = _terrainComponent.Data;
        _terrainOrigin = _terrainComponent.Transform.Position;
        // The matrix is transposed because System.Numerics keeps translation in the last row,
        // while raylib expects it in the last column. The same holds for every matrix handed over
        // below.
        foreach (var p in _meshes.Get(TerrainMesher.Build(_terrain))) _static.Add((p, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(_terrainOrigin) * FlipZ)));
        foreach (var p in _meshes.Get(SkyPainter.BuildClouds())) _static.Add((p, Matrix4x4.Transpose(FlipZ)));
        // World matrices are read once here, so a renderer that moves later stays where it was in
        // this side's frames.
        foreach (var r in MeshRenderer.All(e))
            foreach (var p in _meshes.Get(CopyOf(r.Mesh))) _static.Add((p, Matrix4x4.Transpose(r.Transform.LocalToWorld * FlipZ)));
        foreach (var s in SkinnedMeshRenderer.All(e))
        {
            var bones = s.Bones;
            var a = new Animal
            {
                Pieces = _meshes.Get(CopyOf(s.Mesh)),
                Texture = _textures.Get(s.SharedMaterial.MainTexture),
                Parent = new int[bones.Length],
                Rest = new Vector3[bones.Length],
                Swings = new bool[bones.Length],
                Position = s.Transform.Parent.Position,
                Heading = MathF.Atan2(s.Transform.Forward.X, s.Transform.Forward.Z),
                ShadowRadius = 0.6f,
            };
            for (int i = 0; i < bones.Length; i++)
            {
                // IndexOf gives -1 when the parent is not itself a bone, which marks the root for
                // Frame.
                a.Parent[i] = Array.IndexOf(bones, bones[i].Parent);
                a.Rest[i] = bones[i].LocalPosition;
                a.Swings[i] = bones[i].SceneObject.Name.StartsWith("Leg", StringComparison.Ordinal) || bones[i].SceneObject.Name == "Lower";
            }
            // Starting phases lie one radian apart (0, 1, 2 and so on), so the herd does not step
            // in unison.
            a.Phase = _animals.Count;
            _animals.Add(a);
        }
        var t = Camera.Main.Transform;
        _camera = new Camera3D
        {
            Position = Gl(LandscapeScene.OverviewPosition),
            Target = Gl(LandscapeScene.OverviewPosition + Vector3.Normalize(LandscapeScene.OverviewTarget - LandscapeScene.OverviewPosition)),
            Up = Gl(t.Up),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var main = Camera.Main;
        // Left in engine space, unlike _camera, since it is tested against the engine's own
        // terrain component. Built once because the view never moves.
        _frustum = ViewFrustum.Create(LandscapeScene.OverviewPosition, Platform.MathEx.LookRotation(LandscapeScene.OverviewTarget - LandscapeScene.OverviewPosition), 60f, main.Aspect, main.FarClip);
    }

    public int DrawCalls { get; private set; }

    /// <summary>A separate copy, so the yardstick uploads its own buffers rather than sharing the engine's.</summary>
    private static EMesh CopyOf(EMesh m)
    {
        var c = new EMesh(m.Name, m.Vertices, m.Normals, m.Indices, m.Colors, m.Uvs);
        // Only skinned meshes carry bone indices; a static mesh is copied without them.
        if (m.BoneIndices != null) c.SetSkinning(m.BoneIndices, m.SkinMask);
        return c;
    }

    /// <summary>
    /// The same mirror as FlipZ, for a single point or direction.
    /// </summary>
    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Returns wall time per frame in milliseconds, EndDrawing included. The step is a fixed 1/60 s
    /// however long a frame takes, and animals and water carry on from the previous call.
    /// </summary>
    public double[] Run(int frames)
    {
        var ms = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(1f / 60f);
            ms[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return ms;
    }

    private unsafe void Frame(float dt)
    {
        _time += dt;
        int calls = 0;
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(189, 214, 235, 255));
        DrawRectangleGradientV(0, 0, 1280, 200, new Raylib_cs.Color(84, 143, 219, 255), new Raylib_cs.Color(189, 214, 235, 255));
        // Has to precede BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(0.3, 600);
        var light = Gl(Vector3.Transform(Vector3.UnitZ, Platform.MathEx.Euler(42f, -35f, 0f)));
        var lightCol = new Vector3(0.98f, 0.90f, 0.76f);
        _shaders.SetFrame(light, lightCol, new Vector3(0.40f, 0.45f, 0.56f), new Vector3(0.26f, 0.23f, 0.18f), new Vector3(0.74f, 0.84f, 0.92f), new Vector2(70, 280), _camera.Position);
        _water.SetFrame(_time, _camera.Position, light, lightCol, new RenderSettings(), new Vector2(70, 280));
        BeginMode3D(_camera);

        _material.Shader = _shaders.Static.Shader;
        _material.Maps[0].Texture = _textures.White;
        _material.Maps[0].Color = Raylib_cs.Color.White;
        for (int i = 0; i < _static.Count; i++) { Raylib.DrawMesh(_static[i].mesh, _material, _static[i].m); calls++; }

        _material.Shader = _shaders.For(WorldShaders.Kind.Skinned, true, false).Shader;
        for (int k = 0; k < _animals.Count; k++)
        {
            var a = _animals[k];
            a.Phase += dt * 5f;
            var fwd = new Vector3(MathF.Sin(a.Heading), 0f, MathF.Cos(a.Heading));
            a.Position += fwd * (1.3f * dt);
            // The terrain is sampled in its own coordinates, so its origin is taken off X and Z
            // and added back to the height.
            a.Position.Y = _terrain.SampleLocal(a.Position.X - _terrainOrigin.X, a.Position.Z - _terrainOrigin.Z) + _terrainOrigin.Y;
            var root = Matrix4x4.CreateRotationY(a.Heading) * Matrix4x4.CreateTranslation(a.Position);
            float swing = MathF.Sin(a.Phase) * 0.4f;
            for (int i = 0; i < a.Parent.Length; i++)
            {
                // Rotating before translating turns the bone about its own joint. Even and odd
                // bones swing opposite ways, by at most 0.4 radians (about 23 degrees).
                var local = (a.Swings[i] ? Matrix4x4.CreateRotationX((i & 1) == 0 ? swing : -swing) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(a.Rest[i]);
                _world[i] = a.Parent[i] < 0 ? local * root : local * _world[a.Parent[i]];
                // The bones already carry the animal's place in the world, which is why its pieces
                // are drawn with an identity matrix.
                _bones[i] = Matrix4x4.Transpose(_world[i] * FlipZ);
            }
            WorldShaders.SetBones(_shaders.For(WorldShaders.Kind.Skinned, true, false), _bones, a.Parent.Length);
            _material.Maps[0].Texture = a.Texture;
            for (int i = 0; i < a.Pieces.Length; i++) { Raylib.DrawMesh(a.Pieces[i], _material, Matrix4x4.Identity); calls++; }
            if (k == OutlinedAnimal)
            {
                // the sandbox highlights one animal: its shell is one more draw of the same mesh
                Rlgl.SetCullFace(0);
                var shell = _shaders.Shell(WorldShaders.Kind.Skinned);
                WorldShaders.SetOutline(shell, 0.05f, new Vector4(1f, 0.85f, 0.25f, 1f));
                WorldShaders.SetBones(shell, _bones, a.Parent.Length);
                _material.Shader = shell.Shader;
                for (int i = 0; i < a.Pieces.Length; i++) { Raylib.DrawMesh(a.Pieces[i], _material, Matrix4x4.Identity); calls++; }
                // Puts the shared material back, or the animals after this one would be drawn with
                // the shell shader.
                _material.Shader = _shaders.For(WorldShaders.Kind.Skinned, true, false).Shader;
                Rlgl.SetCullFace(1);
            }
        }

        Shadows();
        calls++;
        // The factors are set first because the CustomSeparate mode takes them from here when it
        // begins.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
        calls += _water.Draw(_terrainComponent, _frustum);
        EndBlendMode();
        EndMode3D();
        EndDrawing();
        DrawCalls = calls;
    }

    private void Shadows()
    {
        // Without depth writes, overlapping discs blend instead of cutting into one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(0x0004);
        for (int k = 0; k < _animals.Count; k++)
        {
            // Lifted 6 cm so the disc does not flicker against the ground.
            var c = Gl(_animals[k].Position + new Vector3(0f, 0.06f, 0f));
            float r = _animals[k].ShadowRadius;
            // Room for a whole disc, 12 triangles of 3 vertices, so a full batch is flushed
            // between discs and not inside one.
            Rlgl.CheckRenderBatchLimit(36);
            for (int i = 0; i < 12; i++)
            {
                // Each slice spans 30 degrees, dark at the centre and clear at the rim. The 1.4
                // stretches the disc along world Z whatever the heading: a radius of 0.6 gives 0.6
                // by 0.84.
                float a0 = i * MathF.PI / 6f, a1 = (i + 1) * MathF.PI / 6f;
                Rlgl.Color4ub(0, 0, 0, 110); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.Color4ub(0, 0, 0, 0); Rlgl.Vertex3f(c.X + MathF.Cos(a0) * r, c.Y, c.Z + MathF.Sin(a0) * r * 1.4f);
                Rlgl.Color4ub(0, 0, 0, 0); Rlgl.Vertex3f(c.X + MathF.Cos(a1) * r, c.Y, c.Z + MathF.Sin(a1) * r * 1.4f);
            }
        }
        Rlgl.End();
        // Vertices are only queued until this flush, so it has to come before culling and depth
        // writes are turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _water.Dispose();
        _shaders.Dispose();
    }
}
