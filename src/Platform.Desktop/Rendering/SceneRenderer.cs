using System.Numerics;
using Platform.Rendering;
using Platform.World;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the frame: sky, the main camera's view of terrains and mesh renderers (opaque first, then transparent ones
/// far to near), the modules' 3D and 2D layers and the overlay list. Our axes are left-handed and raylib's are
/// right-handed, so every world matrix is followed by a flip of Z (which also turns our clockwise triangles into
/// raylib's counter-clockwise front faces).
/// </summary>
internal sealed class SceneRenderer : IRenderSystem, IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Engine _engine;
    private readonly DesktopContext _context;
    private readonly List<IDesktopModule> _modules;
    private readonly LitShader _lit;
    private readonly GpuMeshes _meshes;
    private readonly Dictionary<Terrain, (Platform.Rendering.Mesh mesh, int version)> _terrainMeshes = new();
    private readonly List<(MeshRenderer r, float dist)> _transparent = new();
    private readonly Platform.Rendering.Mesh _waterPlane;

    public SceneRenderer(Engine engine, DesktopContext context, List<IDesktopModule> modules)
    {
        _engine = engine;
        _context = context;
        _modules = modules;
        _lit = new LitShader();
        _meshes = new GpuMeshes(_lit.Shader);
        _waterPlane = Primitives.Plane;
    }

    public int DrawCalls { get; private set; }

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);
    private static Vector3 Rgb(Platform.Color c, float k = 1f) => new(c.r * k, c.g * k, c.b * k);
    private static RColor ToRl(Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Render()
    {
        DrawCalls = 0;
        int w = GetScreenWidth(), h = GetScreenHeight();
        _context.ScreenWidth = w;
        _context.ScreenHeight = h;
        var settings = RenderSettings.Of(_engine);

        BeginDrawing();
        ClearBackground(ToRl(settings.SkyHorizon));
        DrawRectangleGradientV(0, 0, w, h / 2 + h / 6, ToRl(settings.SkyTop), ToRl(settings.SkyHorizon));

        var cam = Camera.Main;
        if (cam != null) Draw3D(cam, settings);

        foreach (var m in _modules) m.Draw2D();
        DrawOverlay();
        foreach (var m in _modules) m.DrawTop();
        EndDrawing();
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
        _lit.SetFrame(lightDir, lightCol, Rgb(settings.Ambient), Rgb(settings.FogColor), fogRange, camera.Position);

        BeginMode3D(camera);
        var camPos = t.Position;
        float far = cam.FarClip;

        foreach (var terrain in Terrain.All(_engine))
        {
            if (terrain.Data == null) continue;
            var mesh = TerrainMesh(terrain);
            DrawMesh(mesh, terrain.Transform.LocalToWorld, Platform.Color.White, unlit: false);
        }

        _transparent.Clear();
        var renderers = MeshRenderer.All(_engine);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || !r.SceneObject.ActiveInHierarchy) continue;
            int layer = r.SceneObject.Layer;
            if (!Layers.Contains(cam.CullingMask, layer)) continue;
            float limit = cam.LayerCullDistances[layer] > 0 ? cam.LayerCullDistances[layer] : far;
            float dist = Vector3.Distance(r.Transform.Position, camPos);
            if (dist > limit) continue;
            var mat = r.SharedMaterial;
            if (mat != null && (mat.Transparent || mat.Color.a < 0.999f)) { _transparent.Add((r, dist)); continue; }
            DrawMesh(r.Mesh, r.Transform.LocalToWorld, mat?.Color ?? Platform.Color.White, mat?.Unlit ?? false);
        }

        foreach (var terrain in Terrain.All(_engine))
            if (terrain.Data != null && float.IsFinite(terrain.Data.WaterLevel)) DrawWater(terrain);

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.dist.CompareTo(a.dist));
            BeginAlpha();
            foreach (var (r, _) in _transparent) DrawMesh(r.Mesh, r.Transform.LocalToWorld, r.SharedMaterial.Color, r.SharedMaterial.Unlit);
            EndBlendMode();
        }

        foreach (var m in _modules) m.Draw3D();
        EndMode3D();
    }

    private static void BeginAlpha()
    {
        // keep the destination alpha at 1 so screenshots and render textures stay opaque
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void DrawWater(Terrain terrain)
    {
        var d = terrain.Data;
        var p = terrain.Transform.Position;
        var world = Matrix4x4.CreateScale(d.Size * 3f, 1f, d.Size * 3f) *
                    Matrix4x4.CreateTranslation(p.X + d.Size / 2, p.Y + d.WaterLevel, p.Z + d.Size / 2);
        BeginAlpha();
        DrawMesh(_waterPlane, world, new Platform.Color(0.22f, 0.52f, 0.78f, 0.72f), unlit: false);
        EndBlendMode();
    }

    private Platform.Rendering.Mesh TerrainMesh(Terrain terrain)
    {
        if (_terrainMeshes.TryGetValue(terrain, out var e) && e.version == terrain.Data.Version) return e.mesh;
        var mesh = TerrainMesher.Build(terrain.Data);
        _terrainMeshes[terrain] = (mesh, terrain.Data.Version);
        return mesh;
    }

    public void DrawMesh(Platform.Rendering.Mesh mesh, Matrix4x4 world, Platform.Color tint, bool unlit)
    {
        var models = _meshes.Get(mesh);
        var m = Matrix4x4.Transpose(world * FlipZ);
        if (unlit) _lit.SetUnlit(true);
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            model.Transform = m;
            DrawModel(model, Vector3.Zero, 1f, ToRl(tint));
            DrawCalls++;
        }
        if (unlit) _lit.SetUnlit(false);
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

    /// <summary>Frees the GPU side; safe to call twice (the engine disposes its services at shutdown too).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        _lit.Dispose();
    }
}
