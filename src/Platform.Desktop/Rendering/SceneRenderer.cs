using System.Numerics;
using Platform.Rendering;
using Platform.World;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMesh = Platform.Rendering.Mesh;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the frame: sky, then the main camera's view — terrain, opaque meshes and skinned animals (culled by the
/// view frustum and the per-layer distances), outline shells, blob shadows, water, transparent meshes far to near,
/// particles, trails and world quads — then the modules' 3D and 2D layers and the overlay list. Before all that, each
/// camera that draws into a texture draws its view there (meshes and animals under a studio light). Our axes are
/// left-handed and raylib's are right-handed, so every world matrix is followed by a flip of Z (which also turns our
/// clockwise triangles into raylib's counter-clockwise front faces). A steady frame allocates nothing and uploads
/// nothing: meshes and textures go to the GPU once per version.
/// </summary>
internal sealed class SceneRenderer : IRenderSystem, IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);
    private const float ShadowDistance = 80f;

    private readonly Engine _engine;
    private readonly DesktopContext _context;
    private readonly List<IDesktopModule> _modules;
    private readonly WorldShaders _shaders;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly WaterPainter _water = new();
    private readonly SolidColorShader _solid = new();
    private readonly SkyPainter _sky;
    private readonly EffectsPainter _effects;
    private readonly RenderList _list = new();
    private readonly RenderList _offscreenList = new() { IncludeTerrain = false };
    private readonly List<Camera> _offscreen = new();
    private readonly MultisampleTarget _multisample = new();
    private readonly Matrix4x4[] _boneMatrices = new Matrix4x4[WorldShaders.MaxBones];
    private Raylib_cs.Material _material;
    private readonly SceneWarmup _warmup;
    private readonly Func<Scene, bool> _warmGate;

    public SceneRenderer(Engine engine, DesktopContext context, List<IDesktopModule> modules)
    {
        _engine = engine;
        _context = context;
        _modules = modules;
        _shaders = new WorldShaders();
        _effects = new EffectsPainter(_textures, _solid);
        _sky = new SkyPainter(_solid);
        _material = LoadMaterialDefault();
        _warmup = new SceneWarmup(_meshes, _textures, _list);
        // the scene being loaded goes up to the GPU while the loading screen shows, and activates once it is all there
        _warmGate = _warmup.Warm;
        _engine.Scenes.AddActivationGate(_warmGate);
    }

    [Flags]
    internal enum Passes { None = 0, Terrain = 1, Meshes = 2, Skinned = 4, Sky = 8, Water = 16, Effects = 32, Interface = 64 }

    /// <summary>Passes left out, so the render benchmark can weigh each one's share of the frame.</summary>
    internal Passes Leave { get; set; }

    /// <summary>Samples per pixel to draw with (1: off); the host sets it from the stored choice and the renderer.</summary>
    public int Samples { get; set; } = 1;

    /// <summary>Samples per pixel the last frame was really drawn with.</summary>
    public int ActualSamples => _multisample.Samples;

    /// <summary>The driver's name for the renderer, to pick the default multisampling.</summary>
    public string RendererName => _multisample.RendererName;

    /// <summary>Samples for a stored or given choice on this renderer (off on a software one, 4 on a card by default).</summary>
    public int SamplesFor(int choice) => MultisampleSetting.Resolve(choice, MultisampleSetting.IsSoftwareRenderer(RendererName));

    /// <summary>What the last frame drew (the culled lists and their vertex counts).</summary>
    public RenderList List => _list;

    /// <summary>Draw calls of the last frame (meshes, batches and the sky).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles of sea the last frame drew.</summary>
    public int WaterTriangles => _water.Triangles;
    /// <summary>Wall time of the last frame's drawing, buffer swap included, in milliseconds.</summary>
    public double LastRenderMilliseconds { get; private set; }
    /// <summary>Mesh uploads so far; a steady frame adds none.</summary>
    public int MeshUploads => _meshes.Uploads;

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);
    private static Vector3 Rgb(Platform.Color c, float k = 1f) => new(c.r * k, c.g * k, c.b * k);
    private static RColor ToRl(Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Render()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawCalls = 0;
        int w = GetScreenWidth(), h = GetScreenHeight();
        _context.ScreenWidth = w;
        _context.ScreenHeight = h;
        var settings = RenderSettings.Of(_engine);
        var cam = Camera.Main;

        DrawIntoTextures();
        BeginDrawing();
        _multisample.Begin(Samples, GetRenderWidth(), GetRenderHeight());
        if (cam != null)
        {
            if ((Leave & Passes.Sky) == 0) _sky.DrawBackground(cam, settings, DirectionalLight.Sun(_engine), w, h);
            else ClearBackground(ToRl(settings.SkyHorizon));
            Draw3D(cam, settings);
        }
        else ClearBackground(ToRl(settings.SkyHorizon));

        if ((Leave & Passes.Interface) == 0)
        {
            for (int i = 0; i < _modules.Count; i++) _modules[i].Draw2D();
            DrawOverlay();
            for (int i = 0; i < _modules.Count; i++) _modules[i].DrawTop();
        }
        _multisample.Resolve();
        EndDrawing();
        _context.RenderTargets.EndFrame();
        if (_engine.Scenes.Building is Scene building) _warmup.Warm(building);
        _meshes.EndFrame();
        LastRenderMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void Draw3D(Camera cam, RenderSettings settings)
    {
        var t = cam.Transform;
        var camera = new Camera3D
        {
            Position = ToGl(t.Position),
            Target = ToGl(t.Position + t.Forward),
            Up = ToGl(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _context.Camera3D = camera;
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);

        var sun = DirectionalLight.Sun(_engine);
        var lightDir = sun != null ? ToGl(sun.Direction) : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var lightCol = sun != null ? Rgb(sun.Color, sun.Intensity) : new Vector3(0.9f);
        var fogRange = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e6f, 1e6f + 1);
        _shaders.SetFrame(lightDir, lightCol, Rgb(settings.Ambient), Rgb(settings.AmbientGround), Rgb(settings.FogColor), fogRange, camera.Position);
        _water.SetFrame(_engine.Clock.Time, camera.Position, lightDir, lightCol, settings, fogRange);

        BeginMode3D(camera);
        var camPos = t.Position;

        if (settings.Clouds && (Leave & Passes.Sky) == 0)
            DrawMesh(_sky.Clouds, SkyPainter.CloudPlacement(camPos, _engine.Clock.UnscaledTime), Platform.Color.White, null, unlit: true);

        _list.Build(_engine, cam);
        if ((Leave & Passes.Terrain) == 0) DrawTerrain(_list);
        GlFlush.Now();   // the rasterisers start on the ground while the scenery is shaded and binned
        if ((Leave & Passes.Meshes) == 0) DrawMeshRenderers(_list);
        GlFlush.Now();
        if ((Leave & Passes.Skinned) == 0) DrawSkinned(_list);
        DrawOutlines(camPos);

        if ((Leave & Passes.Effects) == 0) _effects.DrawShadows(_engine, camPos, ShadowDistance, _list.Frustum);
        DrawCalls++;

        BeginAlpha();
        _water.Triangles = 0;
        var terrains = Terrain.All(_engine);
        for (int i = 0; i < terrains.Count; i++)
            if (terrains[i].Data != null && float.IsFinite(terrains[i].Data.WaterLevel) && (Leave & Passes.Water) == 0) DrawCalls += _water.Draw(terrains[i], _list.Frustum, lists: _list);
        _water.KeepOnly(terrains);
        var transparent = _list.Transparent;
        for (int i = 0; i < transparent.Count; i++) DrawTransparent(transparent[i].Renderer);
        EndBlendMode();

        BeginAlpha();
        if ((Leave & Passes.Effects) == 0) _effects.DrawParticles(_engine, t.Right, t.Up, _list.Frustum);
        _effects.DrawTrails(_engine, camPos);
        _effects.DrawWorldQuads(WorldQuads.Of(_engine));
        EndBlendMode();

        for (int i = 0; i < _modules.Count; i++) _modules[i].Draw3D();
        EndMode3D();
        GlFlush.Now();   // and on the world while the interface is laid out and drawn
    }

    /// <summary>
    /// The cameras drawing into textures, each into its own, before the frame's own drawing (which binds the window
    /// or the multisampled target). They light their subject from the front above, whatever the time of day.
    /// </summary>
    private void DrawIntoTextures()
    {
        RenderTexture.CollectDrawing(_engine, _offscreen);
        for (int i = 0; i < _offscreen.Count; i++)
        {
            var cam = _offscreen[i];
            var target = cam.TargetTexture;
            if (!_context.RenderTargets.Begin(target)) continue;
            ClearBackground(ToRl(target.Background));
            var t = cam.Transform;
            var camera = new Camera3D
            {
                Position = ToGl(t.Position),
                Target = ToGl(t.Position + t.Forward),
                Up = ToGl(t.Up),
                FovY = cam.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
            var light = ToGl(t.TransformDirection(StudioLight));
            _shaders.SetFrame(light, new Vector3(1.05f), new Vector3(0.55f, 0.57f, 0.62f), new Vector3(0.35f, 0.33f, 0.3f),
                Vector3.Zero, new Vector2(1e6f, 1e6f + 1), camera.Position);
            BeginMode3D(camera);
            _offscreenList.Build(_engine, cam);
            DrawMeshRenderers(_offscreenList);
            DrawSkinned(_offscreenList);
            BeginAlpha();
            var transparent = _offscreenList.Transparent;
            for (int k = 0; k < transparent.Count; k++) DrawTransparent(transparent[k].Renderer);
            EndBlendMode();
            EndMode3D();
            _context.RenderTargets.End();
        }
    }

    /// <summary>Where the studio light shines, in the camera's own axes: down, away from the camera, a little from the left.</summary>
    private static readonly Vector3 StudioLight = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    private void DrawTerrain(RenderList list)
    {
        // every tile at every level stays on the GPU, so turning round or walking on never uploads in a frame
        var terrains = Terrain.All(_engine);
        for (int i = 0; i < terrains.Count; i++)
        {
            if (terrains[i].Data == null) continue;
            var all = _list.TilesOf(terrains[i]);
            for (int t = 0; t < all.TileCount; t++)
                for (int level = 0; level < TerrainTiles.Levels; level++) _meshes.Get(all.Mesh(t, level));
        }
        var tiles = list.Terrain;
        for (int i = 0; i < tiles.Count; i++)
            DrawMesh(tiles[i].Mesh, tiles[i].Terrain.Transform.LocalToWorld, Platform.Color.White, null, unlit: false, _shaders.Faceted);
    }

    private void DrawMeshRenderers(RenderList list)
    {
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            var r = (MeshRenderer)opaque[i].Renderer;
            var mat = r.SharedMaterial;
            KeepAll(r, r.Mesh);
            float fade = opaque[i].Fade;
            var mesh = opaque[i].Mesh;
            var program = _shaders.For(mesh, mat?.MainTexture != null, fade < 1f);
            WorldShaders.SetFade(program, fade);
            DrawMesh(mesh, r.Transform.LocalToWorld, mat?.Color ?? Platform.Color.White, mat?.MainTexture, mat?.Unlit ?? false, program);
        }
    }

    /// <summary>A renderer with stand-ins keeps all its meshes on the GPU, so crossing a distance uploads nothing.</summary>
    private void KeepAll(Renderer r, EMesh own)
    {
        var standIns = r.StandIns;
        if (standIns.Length == 0) return;
        _meshes.Get(own);
        for (int i = 0; i < standIns.Length; i++) _meshes.Get(standIns[i].Mesh);
    }

    private void DrawSkinned(RenderList list)
    {
        var skinned = list.Skinned;
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = (SkinnedMeshRenderer)skinned[i].Renderer;
            var mat = r.SharedMaterial;
            KeepAll(r, r.Mesh);
            float fade = skinned[i].Fade;
            var program = _shaders.For(WorldShaders.Kind.Skinned, mat?.MainTexture != null, fade < 1f);
            WorldShaders.SetFade(program, fade);
            DrawSkinnedMesh(r, skinned[i].Mesh, mat?.Color ?? Platform.Color.White, mat?.MainTexture, program);
        }
    }

    private void DrawOutlines(Vector3 camPos)
    {
        var outlines = Outline.All(_engine);
        if (outlines.Count == 0) return;
        Rlgl.SetCullFace(0);   // the shell shows its inside: only the rim around the model stays visible
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            if (!o.SceneObject.ActiveInHierarchy) continue;
            var color = new Vector4(o.Color.r, o.Color.g, o.Color.b, 1f);
            var list = o.Renderers;
            for (int k = 0; k < list.Count; k++)
            {
                var r = list[k];
                if (r == null || !r.IsActiveAndEnabled) continue;
                // keep the rim about the same on screen: thicker far away
                float width = o.Width * MathF.Max(1f, Vector3.Distance(r.Transform.Position, camPos) / 12f);
                if (r is SkinnedMeshRenderer s && s.Mesh != null)
                {
                    var shell = _shaders.Shell(WorldShaders.Kind.Skinned);
                    WorldShaders.SetOutline(shell, width, color);
                    DrawSkinnedMesh(s, s.Mesh, Platform.Color.White, null, shell);
                }
                else if (r is MeshRenderer mr && mr.Mesh != null)
                {
                    var shell = _shaders.Shell(WorldShaders.Kind.Static);
                    WorldShaders.SetOutline(shell, width, color);
                    DrawMesh(mr.Mesh, mr.Transform.LocalToWorld, Platform.Color.White, null, false, shell);
                }
            }
        }
        Rlgl.SetCullFace(1);
    }

    private void DrawTransparent(Renderer r)
    {
        var mat = r.SharedMaterial;
        if (r is SkinnedMeshRenderer s) DrawSkinnedMesh(s, s.Mesh, mat.Color, mat.MainTexture, _shaders.For(WorldShaders.Kind.Skinned, mat.MainTexture != null, false));
        else if (r is MeshRenderer m) DrawMesh(m.Mesh, m.Transform.LocalToWorld, mat.Color, mat.MainTexture, mat.Unlit, _shaders.For(m.Mesh, mat.MainTexture != null, false));
    }

    private static void BeginAlpha()
    {
        // keep the destination alpha at 1 so screenshots and render textures stay opaque
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private unsafe void Bind(WorldShaders.Program program, Platform.Color tint, Platform.Rendering.Texture texture)
    {
        _material.Shader = program.Shader;
        _material.Maps[0].Color = ToRl(tint);
        _material.Maps[0].Texture = _textures.Get(texture);
    }

    public void DrawMesh(EMesh mesh, Matrix4x4 world, Platform.Color tint, Platform.Rendering.Texture texture, bool unlit) =>
        DrawMesh(mesh, world, tint, texture, unlit, _shaders.For(mesh, texture != null, false));

    private void DrawMesh(EMesh mesh, Matrix4x4 world, Platform.Color tint, Platform.Rendering.Texture texture, bool unlit, WorldShaders.Program program)
    {
        var pieces = _meshes.Get(mesh);
        var m = Matrix4x4.Transpose(world * FlipZ);
        Bind(program, tint, texture);
        if (unlit) WorldShaders.SetUnlit(program, true);
        for (int i = 0; i < pieces.Length; i++)
        {
            Raylib.DrawMesh(pieces[i], _material, m);
            DrawCalls++;
        }
        if (unlit) WorldShaders.SetUnlit(program, false);
    }

    private void DrawSkinnedMesh(SkinnedMeshRenderer r, EMesh mesh, Platform.Color tint, Platform.Rendering.Texture texture, WorldShaders.Program program)
    {
        var pieces = _meshes.Get(mesh);
        var bones = r.Bones;
        int n = Math.Min(bones.Length, WorldShaders.MaxBones);
        for (int i = 0; i < n; i++)
            _boneMatrices[i] = bones[i] != null ? Matrix4x4.Transpose(bones[i].LocalToWorld * FlipZ) : Matrix4x4.Identity;
        WorldShaders.SetBones(program, _boneMatrices, n);
        Bind(program, tint, texture);
        for (int i = 0; i < pieces.Length; i++)
        {
            Raylib.DrawMesh(pieces[i], _material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    private void DrawOverlay()
    {
        var overlay = Overlay2D.Of(_engine);
        overlay.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        foreach (ref readonly var c in overlay.Commands)
        {
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case Overlay2D.Kind.Rect: DrawRectangleRec(r, ToRl(c.Color)); break;
                case Overlay2D.Kind.RectOutline: DrawRectangleLinesEx(r, c.Size, ToRl(c.Color)); break;
                case Overlay2D.Kind.Circle: DrawCircleV(new Vector2(c.Rect.X, c.Rect.Y), c.Size, ToRl(c.Color)); break;
                case Overlay2D.Kind.Text: _context.Fonts.Draw(c.Text, new Vector2(c.Rect.X, c.Rect.Y), c.Size, ToRl(c.Color)); break;
            }
        }
    }

    private bool _disposed;

    /// <summary>Frees the GPU side; safe to call twice (the host disposes it, and the engine disposes its services at shutdown).</summary>
    public void Dispose()
    {
        _engine.Scenes.RemoveActivationGate(_warmGate);
        if (_disposed) return;
        _disposed = true;
        _multisample.Dispose();
        _context.RenderTargets.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _water.Dispose();
        _effects.Dispose();
        _shaders.Dispose();
        _solid.Dispose();
    }
}
