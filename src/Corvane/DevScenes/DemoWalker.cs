/*
 * Moves a showcase animal around its home point and animates its limbs in code. OnStart finds the
 * rig parts by name and picks a first target; OnUpdate then steers, steps, fits the animal to the
 * terrain and poses it from a single phase that grows with the distance walked. Fields such as
 * Seed and Home must be set before OnStart.
 */
using System.Numerics;
using Platform;
using Platform.World;

namespace Corvane.DevScenes;

/// <summary>
/// Keeps a showcase animal strolling: it walks towards a wandering point, follows the ground and swings its legs,
/// neck and tail by their rig names. A stand-in until the locomotion and AI drive the animals.
/// </summary>
public sealed class DemoWalker : Behaviour
{
    public Terrain Terrain;
    public float Speed = 1.4f;
    public float StrideLength = 1.6f;
    public float Radius = 40f;
    public Vector3 Home;
    public int Seed;

    private Transform _legFL, _legFR, _legBL, _legBR, _neck, _tail, _lowerFL, _lowerFR, _lowerBL, _lowerBR;
    private Vector3 _target;
    private float _phase;
    private GameRandom _rng;

    protected override void OnStart()
    {
        _rng = new GameRandom(Seed);
        var body = Transform.Find("Model/Body");
        // A part the rig lacks stays null, and Swing and the tail line skip it.
        _legFL = body?.Find("LegFL"); _legFR = body?.Find("LegFR"); _legBL = body?.Find("LegBL"); _legBR = body?.Find("LegBR");
        _lowerFL = _legFL?.Find("Lower"); _lowerFR = _legFR?.Find("Lower"); _lowerBL = _legBL?.Find("Lower"); _lowerBR = _legBR?.Find("Lower");
        _neck = body?.Find("Neck");
        _tail = body?.Find("Tail");
        _phase = _rng.Range(0f, 6.28f);
        PickTarget();
    }

    private void PickTarget()
    {
        var c = _rng.InsideUnitCircle * Radius;
        _target = Home + new Vector3(c.X, 0f, c.Y);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        var to = new Vector3(_target.X - p.X, 0f, _target.Z - p.Z);
        // The new target counts from the next frame; this step still uses the old direction.
        if (to.LengthSquared() < 1f) PickTarget();
        // A near-zero vector cannot be normalised, so the animal keeps its heading.
        var dir = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Transform.Forward;
        var fwd = Vector3.Normalize(Vector3.Lerp(Transform.Forward, dir, MathEx.Clamp01(dt * 2f)));
        p += fwd * (Speed * dt);
        if (Terrain != null) p.Y = Terrain.GroundY(p);
        // Ground less than 0.3 above the water is refused: the step is taken back and another
        // target chosen.
        if (Terrain != null && Terrain.Data.WaterLevel > p.Y - 0.3f) { PickTarget(); p -= fwd * (Speed * dt); }
        Transform.SetPositionAndRotation(p, MathEx.LookRotation(fwd, Vector3.UnitY));

        // One full cycle per stride: 1.4 / 1.6 = 0.875 cycles a second.
        _phase += dt * Speed / StrideLength * MathF.PI * 2f;
        float s = MathF.Sin(_phase) * 24f, k = MathF.Max(0f, MathF.Cos(_phase)) * 30f, k2 = MathF.Max(0f, -MathF.Cos(_phase)) * 30f;
        // Diagonal legs swing together, the other pair opposite.
        Swing(_legFL, s); Swing(_legBR, s); Swing(_legFR, -s); Swing(_legBL, -s);
        Swing(_lowerFL, -k); Swing(_lowerBR, k * 0.6f); Swing(_lowerFR, -k2); Swing(_lowerBL, k2 * 0.6f);
        Swing(_neck, MathF.Sin(_phase * 2f) * 3f);
        if (_tail != null) _tail.LocalRotation = MathEx.Euler(0f, MathF.Sin(_phase) * 10f, 0f);
    }

    private static void Swing(Transform t, float degrees)
    {
        if (t != null) t.LocalRotation = MathEx.Euler(degrees, 0f, 0f);
    }
}
