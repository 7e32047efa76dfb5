/*
 * Turns the engine's shadows, particles, trails and world quads into coloured vertices in raylib's
 * batch. Each Draw method works in engine coordinates and mirrors its vertices through Gl only at
 * the end, so the caller must already have set up the 3D camera. State switches such as the depth
 * mask reach the GL at once, while vertices wait in the batch, so each method makes the batch draw
 * before it restores what it switched. The constructor prepares the dot texture and the circle
 * tables that the later calls only read.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Everything drawn as camera-facing or ground-hugging quads through raylib's immediate batch, all in raylib's axes
/// (z negated): blob shadows (one batch for all), particles, trails and world quads. Nothing here allocates per frame.
/// </summary>
internal sealed class EffectsPainter : IDisposable
{
    private const int RlTriangles = 0x0004, RlQuads = 0x0007;
    private const int ShadowSegments = 12;

    private readonly GpuTextures _textures;
    private readonly Texture2D _dot;
    /// <summary>
    /// One entry more than there are segments: the last repeats the first angle, so a segment can
    /// read i + 1 without wrapping round.
    /// </summary>
    private readonly float[] _cos = new float[ShadowSegments + 1], _sin = new float[ShadowSegments + 1];

    private readonly SolidColorShader _solid;

    /// <summary>
    /// Needs a live GL context, because the dot is uploaded here. The dot is white, fading to
    /// transparent at its rim, so the vertex colour alone decides its tint.
    /// </summary>
    public EffectsPainter(GpuTextures textures, SolidColorShader solid)
    {
        _solid = solid;
        _textures = textures;
        var img = GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
        for (int i = 0; i <= ShadowSegments; i++)
        {
            float a = MathF.PI * 2f * i / ShadowSegments;
            _cos[i] = MathF.Cos(a);
            _sin[i] = MathF.Sin(a);
        }
    }

    /// <summary>
    /// Works for directions as well as points, since it only mirrors z. Mirror once per vertex: a
    /// second call would undo the first.
    /// </summary>
    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static void Vertex(Vector3 gl) => Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);

    /// <summary>
    /// The clamp comes before the cast because a product above 1 would otherwise wrap round in the
    /// byte. For example, c.a 0.5 with alpha 0.5 gives 63.75, stored as 63.
    /// </summary>
    private static void Color(Platform.Color c, float alpha = 1f) => Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.a * alpha * 255f), 0, 255));

    /// <summary>Soft dark discs under every shadow caster within <paramref name="maxDistance"/> of the camera.</summary>
    public void DrawShadows(Engine engine, Vector3 camPos, float maxDistance, in ViewFrustum frustum)
    {
        var shadows = BlobShadow.All(engine);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(_solid.Shader);
        Rlgl.Begin(RlTriangles);
        for (int s = 0; s < shadows.Count; s++)
        {
            var shadow = shadows[s];
            if (!shadow.TryGetGroundPose(out var c, out var n, out float opacity)) continue;
            float d = Vector3.Distance(c, camPos);
            if (d > maxDistance || !frustum.Intersects(c, shadow.Radius * shadow.Length)) continue;
            // Full strength up to 70% of the range, then a linear fade to nothing, so shadows
            // don't pop at the limit. With maxDistance 50 the fade starts at 35, and at 42.5 the
            // opacity is halved.
            opacity *= 1f - MathEx.Clamp01((d - maxDistance * 0.7f) / (maxDistance * 0.3f));
            var fwd = MathEx.ProjectOnPlane(shadow.Transform.Forward, n);
            // A caster facing along the ground normal leaves almost nothing after the projection,
            // and normalising that would give NaN, so a fixed axis is used instead.
            fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
            var side = Vector3.Cross(n, fwd);
            // Lifted a little along the normal, so the disc does not fight with the ground for the
            // same depth.
            var centre = c + n * 0.06f;
            float rx = shadow.Radius, rz = shadow.Radius * shadow.Length;
            // Makes room for the whole fan, 12 triangles of 3 vertices; a batch too full for it is
            // drawn first.
            Rlgl.CheckRenderBatchLimit(ShadowSegments * 3);
            for (int i = 0; i < ShadowSegments; i++)
            {
                var a = centre + side * (_cos[i] * rx) + fwd * (_sin[i] * rz);
                var b = centre + side * (_cos[i + 1] * rx) + fwd * (_sin[i + 1] * rz);
                // Only the centre vertex carries the opacity. The rim has alpha 0, and
                // interpolation between them makes the soft edge.
                Rlgl.Color4ub(0, 0, 0, (byte)(opacity * 255f)); Vertex(Gl(centre));
                Rlgl.Color4ub(0, 0, 0, 0); Vertex(Gl(a));
                Rlgl.Color4ub(0, 0, 0, 0); Vertex(Gl(b));
            }
        }
        Rlgl.End();
        // Leaving the shader draws the batch, so this must come before culling and depth writes
        // are switched back on.
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Every live particle as a soft camera-facing quad; alpha-blended systems first, then additive ones.</summary>
    public void DrawParticles(Engine engine, Vector3 camRight, Vector3 camUp, in ViewFrustum frustum)
    {
        var systems = ParticleSystem.All(engine);
        if (systems.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) BeginBlendMode(BlendMode.Additive);
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.ParticleCount == 0) continue;
                var r = ps.Renderer;
                // A system without a renderer counts as enabled and alpha-blended, so it is drawn
                // in the first pass.
                if ((r?.Additive ?? false) != additive || (r != null && !r.Enabled)) continue;
                var mat = r?.SharedMaterial;
                var tint = mat?.Color ?? Platform.Color.White;
                var tex = mat?.MainTexture != null ? _textures.Get(mat.MainTexture) : _dot;
                bool local = ps.SimulationSpace == ParticleSpace.Local;
                var m = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(RlQuads);
                foreach (ref readonly var p in ps.Particles)
                {
                    // Local particles follow their system's transform; the others already hold
                    // world positions.
                    var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                    // Half the size, because the corners are offset both ways from the centre.
                    float size = ps.CurrentSize(p) * 0.5f;
                    if (size <= 0f || !frustum.Intersects(pos, size)) continue;
                    var col = ps.CurrentColor(p) * tint;
                    Rlgl.CheckRenderBatchLimit(4);
                    var rgl = Gl(camRight) * size; var ugl = Gl(camUp) * size; var c = Gl(pos);
                    Color(col);
                    // The corners run anticlockwise as the camera sees them, which keeps the quad
                    // front-facing; culling is not switched off here.
                    Rlgl.TexCoord2f(0, 0); Vertex(c - rgl + ugl);
                    Rlgl.TexCoord2f(0, 1); Vertex(c - rgl - ugl);
                    Rlgl.TexCoord2f(1, 1); Vertex(c + rgl - ugl);
                    Rlgl.TexCoord2f(1, 0); Vertex(c + rgl + ugl);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Rlgl.DrawRenderBatchActive();
            if (additive) EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Every trail as a ribbon that faces the camera, narrowing and fading towards its oldest point.</summary>
    public void DrawTrails(Engine engine, Vector3 camPos)
    {
        var trails = TrailRenderer.All(engine);
        if (trails.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlQuads);
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            int n = trail.PositionCount;
            if (n < 2) continue;
            var baseColor = trail.SharedMaterial?.Color ?? Platform.Color.White;
            for (int i = 0; i < n - 1; i++)
            {
                var a = trail.GetPosition(i); var b = trail.GetPosition(i + 1);
                // 1 at a fresh point, 0 once its age reaches Time. With Time 2 and age 0.5, ta is
                // 0.75: the width is three quarters of the way from EndWidth to StartWidth, and
                // the gradient is read at 0.25.
                float ta = 1f - MathEx.Clamp01(trail.GetAge(i) / trail.Time), tb = 1f - MathEx.Clamp01(trail.GetAge(i + 1) / trail.Time);
                var dir = b - a;
                if (dir.LengthSquared() < 1e-8f) continue;
                // Perpendicular to both the segment and the view direction, which turns the
                // ribbon's flat side to the camera. A segment pointing straight at the camera has
                // no such direction and is skipped.
                var side = Vector3.Cross(dir, camPos - a);
                if (side.LengthSquared() < 1e-8f) continue;
                side = Vector3.Normalize(side);
                float wa = MathEx.LerpUnclamped(trail.EndWidth, trail.StartWidth, ta) * 0.5f;
                float wb = MathEx.LerpUnclamped(trail.EndWidth, trail.StartWidth, tb) * 0.5f;
                var ca = (trail.Colors?.Evaluate(1f - ta) ?? Platform.Color.White) * baseColor;
                var cb = (trail.Colors?.Evaluate(1f - tb) ?? Platform.Color.White) * baseColor;
                Rlgl.CheckRenderBatchLimit(4);
                // The four corners go round the outline, a's two and then b's in reverse, so the
                // quad does not cross itself.
                Color(ca, ta); Vertex(Gl(a - side * wa));
                Color(ca, ta); Vertex(Gl(a + side * wa));
                Color(cb, tb); Vertex(Gl(b + side * wb));
                Color(cb, tb); Vertex(Gl(b - side * wb));
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The frame's world quads (labels, bars), depth-tested ones first, then those drawn on top.</summary>
    public void DrawWorldQuads(WorldQuads quads)
    {
        var list = quads.Quads;
        if (list.Length == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            bool depth = pass == 0;
            if (!depth) Rlgl.DisableDepthTest();
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var q = ref list[i];
                if (q.DepthTest != depth) continue;
                // An engine texture is looked up on the GPU and a raylib texture is used directly.
                // Anything else, null included, gets plain white, so only the quad's colour shows.
                uint tex = q.Texture switch
                {
                    Platform.Rendering.Texture t => _textures.Get(t).Id,
                    Texture2D t2 => t2.Id,
                    _ => _textures.White.Id,
                };
                Rlgl.SetTexture(tex);
                Rlgl.Begin(RlQuads);
                Color(q.Color);
                // The upper corners take YMin, since v grows downwards in the image.
                Corner(q, -0.5f, 0.5f, q.Uv.XMin, q.Uv.YMin);
                Corner(q, -0.5f, -0.5f, q.Uv.XMin, q.Uv.YMax);
                Corner(q, 0.5f, -0.5f, q.Uv.XMax, q.Uv.YMax);
                Corner(q, 0.5f, 0.5f, q.Uv.XMax, q.Uv.YMin);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            // The first pass must be drawn before the depth test goes off, and the second before
            // it comes back on.
            Rlgl.DrawRenderBatchActive();
            if (!depth) Rlgl.EnableDepthTest();
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// x and y span a unit square around the origin; World gives it size, rotation and place in
    /// engine axes, so the mirroring comes after it.
    /// </summary>
    private static void Corner(in WorldQuads.Quad q, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vertex(Gl(Vector3.Transform(new Vector3(x, y, 0f), q.World)));
    }

    /// <summary>
    /// Only the dot is created here; the texture cache and the shader were passed in and are left
    /// alone.
    /// </summary>
    public void Dispose() => UnloadTexture(_dot);
}
