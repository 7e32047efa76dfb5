using System.Numerics;

namespace Platform.World;

/// <summary>
/// What the ground itself hides from one eye, worked out from the terrain's heights. Around the eye the directions are
/// cut into <see cref="Bins"/> sectors; for each sector and each distance ring the horizon is the steepest rise (height
/// over horizontal distance, from the eye) of ground lying wholly nearer than that ring. A box whose top rises less
/// steeply than that horizon in every sector it spans lies behind the ground in every direction it could be seen from.
/// <para>
/// The ground used is a set of horizontal lines along the grid rows, each at the lowest sample height it passes
/// (<see cref="GroundLine"/>, <see cref="LinesOf"/>): along those rows every cell edge is a triangle edge at the detail
/// levels the lines are used for, so the drawn ground never dips below them, and a height field is solid under its
/// surface. A sight line that passes under one of these lines has entered the ground there, and the ground it crossed
/// on the way in is drawn in front of whatever lies beyond. The water surface and the boxes of tiles are never used:
/// both can be seen through or over. A line counts in a sector only where it spans the sector wholly, and only with
/// the lowest rise of its part inside it (the nearest point for ground below the eye, the farthest above it), so the
/// test can miss hidden things but never hides a visible one.
/// </para>
/// </summary>
public sealed class TerrainHorizon
{
    /// <summary>Sectors around the eye (equal steps of a pseudo-angle, about 0.5–1° each).</summary>
    public const int Bins = 512;
    /// <summary>Width of a distance ring in metres; ground counts for a box once it is a whole ring nearer.</summary>
    public const float RingWidth = 6f;
    public const int Rings = 52;
    /// <summary>Lines nearer the eye than this span too wide a fan to bound well; they are left out.</summary>
    private const float NearestLine = 1.5f;
    /// <summary>Kept between a line and the ground and between a box's top and the horizon, against rounding.</summary>
    private const float Margin = 0.02f;

    /// <summary>A horizontal line under the ground between two points of the terrain's own space.</summary>
    public readonly record struct GroundLine(float X0, float Z0, float X1, float Z1, float Height);

    // ring-major: _horizon[ring * Bins + bin]; after Seal, the steepest rise of ground wholly nearer than ring * RingWidth
    private readonly float[] _horizon = new float[Rings * Bins];
    private Vector3 _eye;
    // the directions in view, as a pseudo-angle and half a span (2: all round)
    private float _viewCentre, _viewHalf = 2f;

    /// <summary>False when the eye is off the terrain or too close to the ground for the test to hold; nothing is hidden then.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// The lines along both directions inside one tile, on every <paramref name="spacing"/>-th sample row (the tile's
    /// far edges only at the terrain's edge), each two spacings long and starting every spacing, so that any short
    /// stretch of a row lies wholly on one line. Along a row on a multiple of the spacing every cell edge is a triangle
    /// edge at each detail level whose step divides the spacing, so such a level's ground never dips below the line.
    /// </summary>
    public static GroundLine[] LinesOf(TerrainData data, int x0, int z0, int cells, int spacing)
    {
        int last = data.Resolution - 1;
        int x1 = Math.Min(x0 + cells, last), z1 = Math.Min(z0 + cells, last);
        float cell = data.CellSize;
        var lines = new List<GroundLine>();
        for (int pass = 0; pass < 2; pass++)
        {
            bool alongX = pass == 0;
            int across0 = alongX ? z0 : x0, across1 = alongX ? z1 : x1, along0 = alongX ? x0 : z0, along1 = alongX ? x1 : z1;
            for (int a = across0; a <= across1; a += spacing)
            {
                if (a == across1 && across1 != last && a != across0) continue;   // the next tile's first line
                for (int s = along0; s < along1; s += spacing)
                {
                    int e = Math.Min(s + 2 * spacing, along1);
                    float low = float.MaxValue;
                    for (int i = s; i <= e; i++) low = MathF.Min(low, alongX ? data[i, a] : data[a, i]);
                    lines.Add(alongX
                        ? new GroundLine(s * cell, a * cell, e * cell, a * cell, low - Margin)
                        : new GroundLine(a * cell, s * cell, a * cell, e * cell, low - Margin));
                }
            }
        }
        return lines.ToArray();
    }

    /// <summary>
    /// Starts a frame for an eye at <paramref name="eyeLocal"/> in the terrain's own space. The eye must be over the
    /// terrain and clear of the ground by more than <paramref name="nearReach"/> (how far the near plane's corners are
    /// from the eye), or a sight line could enter the ground where the near plane has clipped it away.
    /// </summary>
    public bool Begin(TerrainData data, Vector3 eyeLocal, float nearReach)
    {
        _eye = eyeLocal;
        _viewCentre = 0f; _viewHalf = 2f;
        Active = data != null && float.IsFinite(eyeLocal.X + eyeLocal.Y + eyeLocal.Z) &&
                 eyeLocal.X >= 0f && eyeLocal.Z >= 0f && eyeLocal.X <= data.Size && eyeLocal.Z <= data.Size &&
                 HighestNear(data, eyeLocal.X, eyeLocal.Z, nearReach + data.CellSize) < eyeLocal.Y - nearReach - Margin;
        if (Active) Array.Fill(_horizon, float.NegativeInfinity);
        return Active;
    }

    /// <summary>Adds ground lines as occluders (between <see cref="Begin"/> and <see cref="Seal"/>).</summary>
    public void Add(GroundLine[] lines)
    {
        if (!Active) return;
        for (int i = 0; i < lines.Length; i++) Add(lines[i]);
    }

    private void Add(in GroundLine line)
    {
        float ax = line.X0 - _eye.X, az = line.Z0 - _eye.Z, bx = line.X1 - _eye.X, bz = line.Z1 - _eye.Z;
        float a0 = PseudoAngle(ax, az), a1 = PseudoAngle(bx, bz);
        float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
        if (hi - lo > 2f) (lo, hi) = (hi - 4f, lo);   // the short way round, across angle 0
        if (MathF.Abs(Wrap((lo + hi) * 0.5f - _viewCentre)) > (hi - lo) * 0.5f + _viewHalf) return;   // wholly out of view
        const float perUnit = Bins / 4f;
        int first = (int)MathF.Ceiling(lo * perUnit), end = (int)MathF.Floor(hi * perUnit);   // sectors wholly inside
        if (first >= end) return;
        float ex = bx - ax, ez = bz - az, len2 = ex * ex + ez * ez;
        float tf = Math.Clamp(-(ax * ex + az * ez) / len2, 0f, 1f);
        float fx = ax + ex * tf, fz = az + ez * tf;
        float footDistance = MathF.Sqrt(fx * fx + fz * fz);
        if (footDistance < NearestLine || (int)(footDistance / RingWidth) + 1 >= Rings) return;
        float rise = line.Height - _eye.Y;
        float farEnd = MathF.Sqrt(MathF.Max(ax * ax + az * az, bx * bx + bz * bz));
        if (farEnd < footDistance * 1.15f)
        {
            // all of it at about one distance (seen across or from far off): the whole line's lowest rise will do everywhere
            int ring = (int)(farEnd / RingWidth) + 1;
            if (ring >= Rings) return;
            float slope = rise / (rise >= 0f ? farEnd : footDistance);
            var row = _horizon.AsSpan(ring * Bins, Bins);
            for (int b = first; b < end; b++)
            {
                int at = (b + Bins) & (Bins - 1);
                if (slope > row[at]) row[at] = slope;
            }
            return;
        }
        // nearer, each sector takes the lowest rise of the part of the line inside it: from where its two edges cross it
        float foot = PseudoAngle(fx, fz);
        if (foot > hi) foot -= 4f;
        float r0 = DistanceAlong(first / perUnit, ax, az, ex, ez);
        for (int b = first; b < end; b++)
        {
            float r1 = DistanceAlong((b + 1) / perUnit, ax, az, ex, ez);
            float near = MathF.Min(r0, r1), far = MathF.Max(r0, r1);
            if (foot >= b / perUnit && foot <= (b + 1) / perUnit) near = footDistance;
            r0 = r1;
            int ring = (int)(far / RingWidth) + 1;
            if (ring >= Rings) continue;
            float slope = rise / (rise >= 0f ? far : near);
            int at = ring * Bins + ((b + Bins) & (Bins - 1));
            if (slope > _horizon[at]) _horizon[at] = slope;
        }
    }

    private static float Wrap(float delta) => delta > 2f ? delta - 4f : delta < -2f ? delta + 4f : delta;

    /// <summary>
    /// Only the directions the view spans need a horizon: lines wholly outside them are skipped. The view is the
    /// camera's pyramid (its axes and the tangents of its half angles); looking steeply up or down it spans every direction.
    /// </summary>
    public void LookingAlong(Vector3 forward, Vector3 right, Vector3 up, float tanH, float tanV)
    {
        _viewCentre = 0f; _viewHalf = 2f;
        if (!Active || IsInView(-Vector3.UnitY, forward, right, up, tanH, tanV) || IsInView(Vector3.UnitY, forward, right, up, tanH, tanV)) return;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return;
        float centre = PseudoAngle(forward.X, forward.Z), half = 0f;
        for (int c = 0; c < 4; c++)
        {
            var ray = forward + right * ((c & 1) == 0 ? -tanH : tanH) + up * ((c & 2) == 0 ? -tanV : tanV);
            if (ray.X * ray.X + ray.Z * ray.Z < 1e-6f) return;
            half = MathF.Max(half, MathF.Abs(Wrap(PseudoAngle(ray.X, ray.Z) - centre)));
        }
        if (half >= 1.9f) return;
        _viewCentre = centre;
        _viewHalf = half + 2f * 4f / Bins;   // and a sector or two to spare
    }

    private static bool IsInView(Vector3 dir, Vector3 forward, Vector3 right, Vector3 up, float tanH, float tanV)
    {
        float z = Vector3.Dot(dir, forward);
        return z > 0f && MathF.Abs(Vector3.Dot(dir, right)) <= z * tanH && MathF.Abs(Vector3.Dot(dir, up)) <= z * tanV;
    }

    /// <summary>How far from the eye the direction at pseudo-angle <paramref name="p"/> meets the line A + tE.</summary>
    private static float DistanceAlong(float p, float ax, float az, float ex, float ez)
    {
        if (p < 0f) p += 4f;
        float dx, dz;
        if (p < 1f) { dx = 1f - p; dz = p; }
        else if (p < 2f) { dx = 1f - p; dz = 2f - p; }
        else if (p < 3f) { dx = p - 3f; dz = 2f - p; }
        else { dx = p - 3f; dz = p - 4f; }
        float across = ex * dz - ez * dx;
        float t = MathF.Abs(across) < 1e-12f ? 0f : Math.Clamp(-(ax * dz - az * dx) / across, 0f, 1f);
        float px = ax + ex * t, pz = az + ez * t;
        return MathF.Sqrt(px * px + pz * pz);
    }

    /// <summary>Ends the occluders: each ring's horizon takes in every nearer ring's.</summary>
    public void Seal()
    {
        if (!Active) return;
        for (int ring = 1; ring < Rings; ring++)
        {
            var inner = _horizon.AsSpan((ring - 1) * Bins, Bins);
            var here = _horizon.AsSpan(ring * Bins, Bins);
            for (int b = 0; b < Bins; b++) if (inner[b] > here[b]) here[b] = inner[b];
        }
    }

    /// <summary>Whether the box (in the terrain's own space) lies wholly behind the ground sealed so far.</summary>
    public bool Hides(in Bounds box)
    {
        if (!Active) return false;
        var min = box.Min; var max = box.Max;
        float x0 = min.X - _eye.X, x1 = max.X - _eye.X, z0 = min.Z - _eye.Z, z1 = max.Z - _eye.Z;
        float dx = x0 > 0f ? x0 : x1 < 0f ? -x1 : 0f, dz = z0 > 0f ? z0 : z1 < 0f ? -z1 : 0f;
        float near = MathF.Sqrt(dx * dx + dz * dz);
        if (near < NearestLine) return false;   // over or beside the eye: it spans too wide a fan
        int ring = Math.Min((int)(near / RingWidth), Rings - 1);
        if (ring == 0) return false;
        float fx = MathF.Max(-x0, x1), fz = MathF.Max(-z0, z1);
        float far = MathF.Sqrt(fx * fx + fz * fz);
        float rise = max.Y - _eye.Y;
        float top = rise / (rise >= 0f ? near : far) + Margin / far;

        // the corners' directions, measured from the first one the short way round
        float reference = PseudoAngle(x0, z0), lo = 0f, hi = 0f;
        Span(PseudoAngle(x1, z0) - reference, ref lo, ref hi);
        Span(PseudoAngle(x0, z1) - reference, ref lo, ref hi);
        Span(PseudoAngle(x1, z1) - reference, ref lo, ref hi);
        const float perUnit = Bins / 4f;
        int first = (int)MathF.Floor((reference + lo) * perUnit), last = (int)MathF.Floor((reference + hi) * perUnit);
        int row = ring * Bins;
        for (int b = first; b <= last; b++)
            if (!(top < _horizon[row + ((b + Bins * 2) & (Bins - 1))])) return false;
        return true;
    }

    private static void Span(float delta, ref float lo, ref float hi)
    {
        delta = Wrap(delta);
        if (delta < lo) lo = delta;
        if (delta > hi) hi = delta;
    }

    /// <summary>A direction on the ground as a number in [0, 4) that grows with its angle (cheaper than an arctangent).</summary>
    public static float PseudoAngle(float x, float z)
    {
        float sum = MathF.Abs(x) + MathF.Abs(z);
        if (sum <= 0f) return 0f;
        if (z >= 0f) return x >= 0f ? z / sum : 1f - x / sum;
        return x < 0f ? 2f - z / sum : 3f + x / sum;
    }

    /// <summary>The highest sample of the cells within <paramref name="radius"/> of (x, z): the ground there is no higher.</summary>
    private static float HighestNear(TerrainData data, float x, float z, float radius)
    {
        float cell = data.CellSize;
        int last = data.Resolution - 1;
        int ix0 = Math.Clamp((int)MathF.Floor((x - radius) / cell), 0, last), ix1 = Math.Clamp((int)MathF.Ceiling((x + radius) / cell), 0, last);
        int iz0 = Math.Clamp((int)MathF.Floor((z - radius) / cell), 0, last), iz1 = Math.Clamp((int)MathF.Ceiling((z + radius) / cell), 0, last);
        float high = float.MinValue;
        for (int iz = iz0; iz <= iz1; iz++)
            for (int ix = ix0; ix <= ix1; ix++) high = MathF.Max(high, data[ix, iz]);
        return high;
    }
}
