/*
 * Turns one frame's list of UI commands into raylib calls, drawn in list order so later commands
 * cover earlier ones. Paint walks the list and hands each command to Quad or Text, or changes the
 * clip itself; Quad then chooses between a render target, a plain colour and a sprite. Two pieces
 * of raylib state span commands, the scissor and the solid-colour shader, and Paint closes both
 * before it returns. Plain and sprite quads share the helpers for partial fills, while radial
 * fills are built vertex by vertex through Rlgl.
 */
using System.Numerics;
using Platform.Text;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>Draws the UI's drawing list with raylib: rounded and rotated quads, sprites (simple, sliced, filled), glyphs and scissor clips.</summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private readonly Fonts _fonts;
    private readonly Rendering.GpuRenderTargets _targets;
    /// <summary>
    /// Created and disposed here, like the solid shader, whereas the fonts and render targets come
    /// from the caller and are left alone by Dispose.
    /// </summary>
    private readonly Rendering.GpuTextures _textures = new(mipmapped: true);
    private readonly Rendering.SolidColorShader _solidShader = new();

    public UiPainter(Fonts fonts, Rendering.GpuRenderTargets targets)
    {
        _fonts = fonts;
        _targets = targets;
    }

    /// <summary>
    /// Counts the commands the latest Paint went through, including clips and those that end up
    /// drawing nothing.
    /// </summary>
    public int Commands { get; private set; }

    /// <summary>
    /// Mirrors whether shader mode is open. It outlives a Paint call, so it must be false again
    /// when Paint ends.
    /// </summary>
    private bool _inSolid;

    /// <summary>Solid quads go through a program without the texture fetch; a run of them stays in one batch.</summary>
    private void Solids(bool on)
    {
        // Switching shaders breaks raylib's batch, so consecutive solid quads must not reopen the
        // mode.
        if (on == _inSolid) return;
        if (on) BeginShaderMode(_solidShader.Shader); else EndShaderMode();
        _inSolid = on;
    }

    public void Paint(UiDrawList list)
    {
        Commands = 0;
        bool clipped = false;
        foreach (ref readonly var c in list.Commands)
        {
            Commands++;
            // This test has to match the branch in Quad that leads to Solid: a sprite or target
            // drawn under this shader would lose its texture. Text and clip commands also leave
            // the mode here.
            Solids(c.Kind == UiDrawKind.Quad && c.Sprite == null && c.Target == null);
            switch (c.Kind)
            {
                case UiDrawKind.Quad: Quad(c); break;
                case UiDrawKind.Text: Text(c); break;
                case UiDrawKind.Clip:
                    // Clips do not nest: each clip command replaces the one before, and one with
                    // ClipEnabled false only lifts it.
                    if (clipped) EndScissorMode();
                    clipped = c.ClipEnabled;
                    if (clipped) BeginScissorMode((int)MathF.Floor(c.ClipRect.X), (int)MathF.Floor(c.ClipRect.Y), (int)MathF.Ceiling(c.ClipRect.Width), (int)MathF.Ceiling(c.ClipRect.Height));
                    break;
            }
        }
        // A scissor or shader left open here would carry over into whatever is drawn after the UI.
        if (clipped) EndScissorMode();
        Solids(false);
    }

    private static RColor ToRl(Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle Box(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    private void Quad(in UiDrawCommand c)
    {
        var color = ToRl(c.Color);
        // A target wins over a sprite when a command has both.
        if (c.Target != null) Picture(c, color);
        else if (c.Sprite == null) Solid(c, color);
        else SpriteQuad(c, color);
    }

    /// <summary>A camera's picture; render textures come out upside down, so the source rectangle is flipped.</summary>
    private void Picture(in UiDrawCommand c, RColor color)
    {
        // A target with no texture to show draws nothing.
        if (!_targets.TryGet(c.Target, out var tex)) return;
        var src = new Rectangle(0f, 0f, tex.Width, -tex.Height);
        // With an origin of half the size, raylib places the rectangle by its centre and turns it
        // about that point, so the centre is passed where a corner would normally go.
        DrawTexturePro(tex, src, new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, color);
    }

    /// <summary>
    /// Corner smoothness grows with the radius: 20 gives 10 segments, while 4 is held up at 4 and
    /// 40 is held down at 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 4, 16);

    private void Solid(in UiDrawCommand c, RColor color)
    {
        var rect = Box(c.Center, c.Size);
        if (c.Type == ImageType.Filled)
        {
            if (c.FillMethod == FillMethod.Radial360) { Radial(c, rect, default, color, textured: false); return; }
            rect = FillRect(c, rect);
            if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        }
        float minSide = MathF.Min(rect.Width, rect.Height);
        // raylib takes roundness as a share of half the shorter side, not as pixels. A radius of
        // 10 on a 100 by 40 box gives 20 / 40 = 0.5, and 1 is the limit, where the short ends
        // become half circles.
        float roundness = c.Radius > 0.5f && minSide > 0f ? MathF.Min(1f, c.Radius * 2f / minSide) : 0f;
        if (c.Outline > 0f)
        {
            if (roundness > 0f) DrawRectangleRoundedLinesEx(Inset(rect, c.Outline * 0.5f), roundness, Segments(c.Radius), c.Outline, color);
            else DrawRectangleLinesEx(rect, c.Outline, color);
            return;
        }
        if (roundness > 0f) DrawRectangleRounded(rect, roundness, Segments(c.Radius), color);
        else if (MathF.Abs(c.Rotation) > 0.01f) DrawRectanglePro(new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, color);
        else DrawRectangleRec(rect, color);
    }

    /// <summary>
    /// Sizes stop at zero, so insetting a 10 wide box by 6 gives width 0 rather than -2.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - by * 2f), MathF.Max(0f, r.Height - by * 2f));

    private void SpriteQuad(in UiDrawCommand c, RColor color)
    {
        var tex = _textures.Get(c.Sprite.Texture);
        var src = new Rectangle(c.Sprite.Rect.X, c.Sprite.Rect.Y, c.Sprite.Rect.Width, c.Sprite.Rect.Height);
        var dst = Box(c.Center, c.Size);
        if (c.Type == ImageType.Filled)
        {
            if (c.FillMethod == FillMethod.Radial360) { Radial(c, dst, src, color, textured: true, tex.Id, tex.Width, tex.Height); return; }
            var filled = FillRect(c, dst);
            // Besides skipping slivers, this keeps the divisions below away from a zero size,
            // since the filled part is never larger than the whole.
            if (filled.Width <= 0.5f || filled.Height <= 0.5f) return;
            float fx = (filled.X - dst.X) / dst.Width, fy = (filled.Y - dst.Y) / dst.Height;
            // The source is cut by the same fractions as the box, so the picture is cropped and
            // not squeezed. A quarter fill from the right of a 200 wide box starts at 150, so fx
            // is 0.75 and the last quarter of the sprite is shown.
            src = new Rectangle(src.X + src.Width * fx, src.Y + src.Height * fy, src.Width * filled.Width / dst.Width, src.Height * filled.Height / dst.Height);
            DrawTexturePro(tex, src, filled, Vector2.Zero, 0f, color);
            return;
        }
        if (c.Type == ImageType.Sliced && c.Sprite.Border != Vector4.Zero)
        {
            var b = c.Sprite.Border;
            // Border holds left, bottom, right, top in X, Y, Z, W. A sprite with no border falls
            // through to the plain stretched draw.
            var info = new NPatchInfo { Source = src, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
            DrawTextureNPatch(tex, info, dst, Vector2.Zero, 0f, color);
            return;
        }
        DrawTexturePro(tex, src, new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, color);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows (origins: left/bottom 0, right/top 1).</summary>
    private static Rectangle FillRect(in UiDrawCommand c, Rectangle r)
    {
        float a = MathEx.Clamp01(c.FillAmount);
        if (c.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * a;
            return new Rectangle(c.FillOrigin == 1 ? r.X + r.Width - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * a;
        // Y grows downwards, so a fill from the bottom must move its top edge: 0.3 of a 100 high
        // box is 30 high and starts 70 below the top.
        return new Rectangle(r.X, c.FillOrigin == 1 ? r.Y : r.Y + r.Height - h, r.Width, h);
    }

    /// <summary>A clock sweep: a fan of triangles from the centre along the rectangle's edge, corners included.</summary>
    private void Radial(in UiDrawCommand c, Rectangle r, Rectangle src, RColor color, bool textured, uint texId = 0, int texW = 1, int texH = 1)
    {
        float amount = MathEx.Clamp01(c.FillAmount);
        if (amount <= 0f) return;
        // start angle by origin (screen degrees, y down): bottom 90, right 0, top -90, left 180
        float start = c.FillOrigin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        // With y down, growing angles turn clockwise on screen: a clockwise quarter from the top
        // runs from -90 to 0, the right side.
        float sweep = 360f * amount * (c.FillClockwise ? 1f : -1f);
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // A solid box whose radius reaches about half its shorter side is swept as an ellipse
        // instead of a rectangle.
        bool round = c.Radius >= MathF.Min(r.Width, r.Height) * 0.49f && !textured;

        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        // Room is reserved before Begin because a full batch is flushed here, which must not
        // happen halfway through the fan. A full turn takes 60 steps of 6 degrees, so 183 vertices
        // are asked for.
        Rlgl.CheckRenderBatchLimit(steps * 3 + 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        if (textured) Rlgl.SetTexture(texId);   // after Begin: a new drawing mode starts with the default texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = EdgePoint(center, r, start, round);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(center, r, start + sweep * i / steps, round);
            // raylib wants counter-clockwise triangles on screen
            bool ccw = (prev.X - center.X) * (next.Y - center.Y) - (prev.Y - center.Y) * (next.X - center.X) < 0f;
            Vertex(center, r, src, texW, texH, textured);
            Vertex(ccw ? prev : next, r, src, texW, texH, textured);
            Vertex(ccw ? next : prev, r, src, texW, texH, textured);
            prev = next;
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Vector2 center, Rectangle r, float degrees, bool round)
    {
        float a = degrees * MathEx.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        if (round) return center + dir * half;
        // The ray stops at whichever side it meets first. At 45 degrees in a 100 by 40 box the
        // limits are about 70.7 and 28.3, so the point lands 20 right and 20 down, on the bottom
        // edge. A nearly axis-parallel ray ignores the side it would never reach.
        float k = MathF.Min(MathF.Abs(dir.X) > 1e-5f ? half.X / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-5f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        return center + dir * k;
    }

    private static void Vertex(Vector2 p, Rectangle r, Rectangle src, int texW, int texH, bool textured)
    {
        if (textured)
        {
            float u = (src.X + (p.X - r.X) / r.Width * src.Width) / texW;
            float v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / texH;
            // Rlgl attaches the current texture coordinate to the next vertex, so it must be set
            // before Vertex2f.
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Text(in UiDrawCommand c)
    {
        var layout = c.Text;
        if (layout == null) return;
        var glyphs = layout.Glyphs;
        var baseColor = c.Color;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            // Inline sprites are not drawn as letters, and plain and non-breaking spaces leave no
            // mark.
            if (g.Sprite != null || g.CodePoint == ' ' || g.CodePoint == 0xA0) continue;
            var color = baseColor;
            // A glyph's own colour still fades with the whole text: alpha 0.5 under a base alpha
            // of 0.5 gives 0.25. Flat text keeps the base colour throughout.
            if (g.HasColor && !c.Flat) color = new Platform.Color(g.Color.r, g.Color.g, g.Color.b, g.Color.a * baseColor.a);
            Glyph(g.Bold ? _fonts.BoldFace : _fonts.RegularFace, g.CodePoint, c.Origin + new Vector2(g.X, g.Y) * c.Scale, g.Size * c.Scale, ToRl(color));
        }
    }

    private static void Glyph(FontFace face, int codePoint, Vector2 position, float size, RColor tint)
    {
        var font = face.Font;
        int index = face.GlyphIndex(codePoint);
        float scale = size / font.BaseSize;
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float pad = font.GlyphPadding;
        // The atlas padding is added to both source and destination, so soft glyph edges are not
        // cut off, and the corner moves back by the scaled padding to keep the letter in place.
        // Only the position is rounded to whole pixels; the size stays fractional.
        var dst = new Rectangle(
            MathF.Round(position.X + info.OffsetX * scale - pad * scale),
            MathF.Round(position.Y + info.OffsetY * scale - pad * scale),
            (rec.Width + 2f * pad) * scale,
            (rec.Height + 2f * pad) * scale);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _solidShader.Dispose();
    }
}
