/*
 * Builds icon shapes as functions from a point to a signed distance, with zero on the edge.
 * Primitives capture their numbers, while combinators such as Union, Rotate and Grow wrap other
 * shapes, so calling the outermost one evaluates the whole tree for that point. Calls change no
 * state, so one shape can serve in several trees.
 */
using System.Numerics;

namespace Platform.UI.Icons;

/// <summary>A shape as a signed distance: negative inside, positive outside, in design units.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes for drawing icons: they give smooth, evenly outlined edges at any size.</summary>
public static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Box(float cx, float cy, float hw, float hh, float radius = 0f) => p =>
    {
        var d = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(hw - radius, hh - radius);
        // The first term measures outside the core box, the second inside it. The core was shrunk
        // by the radius, so subtracting that restores the full extent with round corners.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    };

    /// <summary>A line from a to b with round ends, r thick on each side.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        // Position of the nearest point along the line; clamping it to the ends is what makes them
        // round.
        float h = MathEx.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - r;
    };

    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * MathEx.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
                d = MathF.Min(d, b.LengthSquared());
                // Tests whether a horizontal ray from p crosses this edge. An odd number of
                // crossings leaves s negative, so winding direction doesn't matter, and pairing >=
                // with < counts a shared vertex once.
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if (c1 && c2 && c3 || !c1 && !c2 && !c3) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>
    /// Alternates outer and inner corners: 5 points give 10 vertices, 36 degrees apart. With y
    /// down, -90 puts the first tip on top.
    /// </summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float turnDegrees = -90f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (turnDegrees + i * 180f / points) * MathEx.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    public static Shape Ring(float cx, float cy, float r, float halfThickness) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - halfThickness;

    /// <summary>Inside where (p − point) points along <paramref name="nx"/>, <paramref name="ny"/> (a half plane).</summary>
    public static Shape HalfPlane(float px, float py, float nx, float ny)
    {
        // Unit length keeps the result in design units, so Grow moves this edge by the amount
        // asked.
        var n = Vector2.Normalize(new Vector2(nx, ny));
        return p => -Vector2.Dot(p - new Vector2(px, py), n);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// The sign is exact, but outside a corner the value can be less than the true distance.
    /// </summary>
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The shape turned by <paramref name="degrees"/> about (cx, cy).</summary>
    public static Shape Rotate(Shape s, float cx, float cy, float degrees)
    {
        // The sample point is turned backwards instead of the shape, so positive degrees look
        // clockwise with y down.
        float a = -degrees * MathEx.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            return s(new Vector2(cx + d.X * cos - d.Y * sin, cy + d.X * sin + d.Y * cos));
        };
    }

    /// <summary>
    /// Lowering the distance pushes the edge outward: a circle of radius 10 grown by 4.5 ends at
    /// 14.5.
    /// </summary>
    public static Shape Grow(Shape s, float by) => p => s(p) - by;
}
