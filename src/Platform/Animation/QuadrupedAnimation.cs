using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Procedural clips and the controller every four-legged animal plays: idle, walk, run, jump, three attacks, hit,
/// death and rest. Clips are built for a leg length (metres from hip to hoof), since lying down and crouching move the
/// body by a share of it.
/// </summary>
public static class QuadrupedAnimation
{
    // ----- parameter and state names -----
    public const string Speed = "Speed";           // float: body speed over run speed (0 still, 1 running)
    public const string MoveSpeed = "MoveSpeed";   // float: playback rate of walk and run, so hooves keep pace
    public const string Grounded = "Grounded";     // bool
    public const string Jump = "Jump";             // trigger
    public const string Attack = "Attack";         // trigger
    public const string AttackIndex = "AttackIndex"; // int 0..2: which of the three attacks
    public const string Hit = "Hit";               // trigger
    public const string Dead = "Dead";             // bool
    public const string Rest = "Rest";             // bool

    public const string IdleState = "Idle", WalkState = "Walk", RunState = "Run", JumpState = "Jump",
        AttackState = "Attack", BiteState = "Bite", KickState = "Kick", HitState = "Hit", DeathState = "Death", RestState = "Rest";

    /// <summary>The attack clips' hit frame calls these methods on the animal's object: the player's attack and an NPC's.</summary>
    public const string AttackEvent = "Attack";
    public const string NpcDamageEvent = "SendNpcAiDamage";
    /// <summary>
    /// A hoof touching the ground in the walk and run clips calls <see cref="FootfallEvent"/> with
    /// <see cref="FootstepName"/> (the named-event relay of a model answers it; animals without one stay silent).
    /// </summary>
    public const string FootfallEvent = "CallEvent";
    public const string FootstepName = "Footstep";

    /// <summary>Where in the attack clips the blow lands.</summary>
    public const float HitFrame = 0.5f;

    public static readonly int SpeedHash = Animator.StringToHash(Speed);
    public static readonly int MoveSpeedHash = Animator.StringToHash(MoveSpeed);
    public static readonly int GroundedHash = Animator.StringToHash(Grounded);
    public static readonly int JumpHash = Animator.StringToHash(Jump);
    public static readonly int AttackHash = Animator.StringToHash(Attack);
    public static readonly int AttackIndexHash = Animator.StringToHash(AttackIndex);
    public static readonly int HitHash = Animator.StringToHash(Hit);
    public static readonly int DeadHash = Animator.StringToHash(Dead);
    public static readonly int RestHash = Animator.StringToHash(Rest);

    /// <summary>A fresh controller for legs of <paramref name="legLength"/>; animals of one build share it through the locomotion's <c>Animal</c>.</summary>
    public static AnimatorController BuildController(float legLength)
    {
        var c = new AnimatorController($"Quadruped {legLength:0.00} m")
            .AddParameter(Speed, AnimatorParameterType.Float)
            .AddParameter(MoveSpeed, AnimatorParameterType.Float, 1f)
            .AddParameter(Grounded, AnimatorParameterType.Bool, 1f)
            .AddParameter(Jump, AnimatorParameterType.Trigger)
            .AddParameter(Attack, AnimatorParameterType.Trigger)
            .AddParameter(AttackIndex, AnimatorParameterType.Int)
            .AddParameter(Hit, AnimatorParameterType.Trigger)
            .AddParameter(Dead, AnimatorParameterType.Bool)
            .AddParameter(Rest, AnimatorParameterType.Bool);

        var idle = c.AddState(IdleState, IdleClip(legLength));
        var walk = c.AddState(WalkState, WalkClip(legLength));
        var run = c.AddState(RunState, RunClip(legLength));
        var jump = c.AddState(JumpState, JumpClip(legLength));
        var rear = c.AddState(AttackState, RearClip(legLength));
        var bite = c.AddState(BiteState, BiteClip(legLength));
        var kick = c.AddState(KickState, KickClip(legLength));
        var hit = c.AddState(HitState, HitClip(legLength));
        var death = c.AddState(DeathState, DeathClip(legLength));
        var rest = c.AddState(RestState, RestClip(legLength));
        walk.SpeedParameter = MoveSpeed;
        run.SpeedParameter = MoveSpeed;
        c.DefaultState = idle;

        // from anywhere: death wins, then being hit, an attack and a jump
        c.AddAnyStateTransition(death).When(Dead, ConditionMode.If).Fade(0.15f);
        c.AddAnyStateTransition(hit).When(Hit, ConditionMode.If).When(Dead, ConditionMode.IfNot).Fade(0.05f);
        c.AddAnyStateTransition(rear).When(Attack, ConditionMode.If).When(AttackIndex, ConditionMode.Equals, 0).When(Dead, ConditionMode.IfNot).Fade(0.1f);
        c.AddAnyStateTransition(bite).When(Attack, ConditionMode.If).When(AttackIndex, ConditionMode.Equals, 1).When(Dead, ConditionMode.IfNot).Fade(0.1f);
        c.AddAnyStateTransition(kick).When(Attack, ConditionMode.If).When(AttackIndex, ConditionMode.Equals, 2).When(Dead, ConditionMode.IfNot).Fade(0.1f);
        c.AddAnyStateTransition(jump).When(Jump, ConditionMode.If).When(Dead, ConditionMode.IfNot).Fade(0.1f);

        idle.AddTransition(run).When(Speed, ConditionMode.Greater, 0.6f).Fade(0.25f);
        idle.AddTransition(walk).When(Speed, ConditionMode.Greater, 0.05f).Fade(0.2f);
        idle.AddTransition(rest).When(Rest, ConditionMode.If).Fade(0.6f);
        walk.AddTransition(run).When(Speed, ConditionMode.Greater, 0.6f).Fade(0.25f);
        walk.AddTransition(idle).When(Speed, ConditionMode.Less, 0.04f).Fade(0.25f);
        run.AddTransition(walk).When(Speed, ConditionMode.Less, 0.55f).Fade(0.25f);
        rest.AddTransition(idle).When(Rest, ConditionMode.IfNot).Fade(0.5f);
        rest.AddTransition(idle).When(Speed, ConditionMode.Greater, 0.05f).Fade(0.3f);
        jump.AddTransition(idle).When(Grounded, ConditionMode.If).After(0.35f).Fade(0.15f);
        foreach (var done in new[] { rear, bite, kick, hit }) done.AddTransition(idle).After(1f).Fade(0.15f);
        return c;
    }

    // ----- clips -----

    private const int Samples = 12;

    private static Vector3 Pitch(float degrees) => new(degrees, 0f, 0f);

    /// <summary>Keys sampled evenly over a loop (the last repeats the first), from a function of the phase 0..1.</summary>
    private static (float, Vector3)[] Cycle(float length, Func<float, Vector3> f)
    {
        var keys = new (float, Vector3)[Samples + 1];
        for (int i = 0; i <= Samples; i++)
        {
            float p = i / (float)Samples;
            keys[i] = (p * length, f(p % 1f));
        }
        return keys;
    }

    private static float Wave(float phase, float offset) => MathF.Sin((phase + offset) * MathF.Tau);

    /// <summary>A leg in a stride: swung forward and back, the knee bent while the hoof travels forward.</summary>
    private static void Stride(AnimationClip clip, int leg, float length, float offset, float swing, float bend)
    {
        clip.Rotate(QuadrupedRig.Legs[leg], Cycle(length, p => Pitch(-swing * Wave(p, offset))));
        clip.Rotate(QuadrupedRig.Lowers[leg], Cycle(length, p => Pitch(bend * MathF.Max(0f, MathF.Cos((p + offset) * MathF.Tau)))));
    }

    private static readonly (float offset, float swing, float bend)[] Gallop =
        { (0.50f, 42f, 65f), (0.60f, 42f, 65f), (0.00f, 40f, 55f), (0.10f, 40f, 55f) };

    /// <summary>
    /// How far, as a share of the leg, the lowest hoof of these strides rises above a straight leg's at a phase
    /// (the knee taken at mid-leg, as the models are built).
    /// </summary>
    private static float LowestLift((float offset, float swing, float bend)[] strides, float phase)
    {
        float lowest = float.MaxValue;
        foreach (var (offset, swing, bend) in strides)
        {
            float a = -swing * Wave(phase, offset) * MathEx.Deg2Rad;
            float b = bend * MathF.Max(0f, MathF.Cos((phase + offset) * MathF.Tau)) * MathEx.Deg2Rad;
            lowest = MathF.Min(lowest, 1f - 0.5f * (MathF.Cos(a) + MathF.Cos(a + b)));
        }
        return lowest;
    }

    public static AnimationClip IdleClip(float leg)
    {
        const float len = 4f;
        var c = new AnimationClip("Idle", len, loop: true);
        c.Move(QuadrupedRig.Body, Cycle(len, p => new Vector3(0f, 0.012f * leg * MathF.Sin(p * MathF.Tau * 2f), 0f)));
        c.Rotate(QuadrupedRig.Head, (0f, Vector3.Zero), (1.2f, new Vector3(4f, 14f, 0f)), (2.4f, new Vector3(4f, 14f, 0f)), (3.2f, new Vector3(-3f, -6f, 0f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Neck, Cycle(len, p => Pitch(2f * MathF.Sin(p * MathF.Tau))));
        c.Rotate(QuadrupedRig.EarL, (0f, Vector3.Zero), (2.8f, Vector3.Zero), (3.0f, new Vector3(0f, 0f, 25f)), (3.3f, Vector3.Zero), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Tail, Cycle(len, p => new Vector3(0f, 10f * MathF.Sin(p * MathF.Tau * 2f), 0f)));
        return c;
    }

    public static AnimationClip WalkClip(float leg)
    {
        const float len = 1.0f;
        var c = new AnimationClip("Walk", len, loop: true);
        // four-beat walk: hind left, fore left, hind right, fore right
        Stride(c, 0, len, 0.25f, 22f, 35f);
        Stride(c, 1, len, 0.75f, 22f, 35f);
        Stride(c, 2, len, 0.00f, 20f, 30f);
        Stride(c, 3, len, 0.50f, 20f, 30f);
        c.Move(QuadrupedRig.Body, Cycle(len, p => new Vector3(0f, 0.02f * leg * MathF.Cos(p * MathF.Tau * 2f), 0f)));
        c.Rotate(QuadrupedRig.Body, Cycle(len, p => new Vector3(0f, 0f, 2f * Wave(p, 0f))));
        c.Rotate(QuadrupedRig.Neck, Cycle(len, p => Pitch(4f * MathF.Sin(p * MathF.Tau * 2f))));
        c.Rotate(QuadrupedRig.Tail, Cycle(len, p => new Vector3(0f, 8f * Wave(p, 0f), 0f)));
        return Footfalls(c, 0.25f, 0.75f, 0.00f, 0.50f);
    }

    /// <summary>
    /// A footfall event where each stride's hoof comes down: the knee straightens at a quarter cycle past the
    /// stride's offset (see <see cref="Stride"/>). So the steps come as fast as the legs move.
    /// </summary>
    private static AnimationClip Footfalls(AnimationClip c, params float[] offsets)
    {
        foreach (var offset in offsets) c.AddEvent(((0.25f - offset) % 1f + 1f) % 1f, FootfallEvent, FootstepName, optional: true);
        return c;
    }

    public static AnimationClip RunClip(float leg)
    {
        const float len = 0.55f;
        var c = new AnimationClip("Run", len, loop: true);
        // gallop: the hind pair, then the fore pair half a stride later
        for (int i = 0; i < 4; i++) Stride(c, i, len, Gallop[i].offset, Gallop[i].swing, Gallop[i].bend);
        // wide swings shorten every leg at once, so the body drops to the lowest hoof and only then bounds
        c.Move(QuadrupedRig.Body, Cycle(len, p => new Vector3(0f, leg * (0.04f * MathF.Max(0f, Wave(p, 0.2f)) - LowestLift(Gallop, p)), 0f)));
        c.Rotate(QuadrupedRig.Body, Cycle(len, p => Pitch(5f * Wave(p, 0.05f))));
        c.Rotate(QuadrupedRig.Neck, Cycle(len, p => Pitch(-8f * Wave(p, 0.05f))));
        c.Rotate(QuadrupedRig.Tail, Cycle(len, p => Pitch(20f + 8f * Wave(p, 0f))));
        return Footfalls(c, Gallop[0].offset, Gallop[1].offset, Gallop[2].offset, Gallop[3].offset);
    }

    public static AnimationClip JumpClip(float leg)
    {
        var c = new AnimationClip("Jump", 0.8f, loop: false);
        // crouch, push off nose up, tuck, then reach for the ground; the last pose holds until landing
        c.Move(QuadrupedRig.Body, (0f, Vector3.Zero), (0.12f, new Vector3(0f, -0.12f * leg, 0f)), (0.3f, new Vector3(0f, 0.05f * leg, 0f)), (0.8f, Vector3.Zero));
        c.Rotate(QuadrupedRig.Body, (0f, Vector3.Zero), (0.12f, Pitch(4f)), (0.3f, Pitch(-15f)), (0.55f, Pitch(0f)), (0.8f, Pitch(6f)));
        foreach (int i in new[] { 0, 1 })
        {
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.12f, Pitch(10f)), (0.3f, Pitch(-60f)), (0.55f, Pitch(-45f)), (0.8f, Pitch(-20f)));
            c.Rotate(QuadrupedRig.Lowers[i], (0f, Vector3.Zero), (0.12f, Pitch(20f)), (0.3f, Pitch(95f)), (0.55f, Pitch(90f)), (0.8f, Pitch(15f)));
        }
        foreach (int i in new[] { 2, 3 })
        {
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.12f, Pitch(-15f)), (0.3f, Pitch(40f)), (0.55f, Pitch(25f)), (0.8f, Pitch(10f)));
            c.Rotate(QuadrupedRig.Lowers[i], (0f, Vector3.Zero), (0.12f, Pitch(30f)), (0.3f, Pitch(10f)), (0.55f, Pitch(45f)), (0.8f, Pitch(10f)));
        }
        c.Rotate(QuadrupedRig.Tail, (0f, Vector3.Zero), (0.3f, Pitch(30f)), (0.8f, Pitch(10f)));
        return c;
    }

    /// <summary>Rearing up and striking down with both forelegs.</summary>
    public static AnimationClip RearClip(float leg)
    {
        const float len = 0.9f;
        var c = new AnimationClip("Attack", len, loop: false);
        c.Move(QuadrupedRig.Body, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0.18f * leg, -0.05f * leg)), (0.45f, Vector3.Zero), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Body, (0f, Vector3.Zero), (0.3f, Pitch(-28f)), (0.45f, Pitch(10f)), (0.65f, Pitch(0f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Neck, (0f, Vector3.Zero), (0.3f, Pitch(-10f)), (0.45f, Pitch(18f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Head, (0f, Vector3.Zero), (0.3f, Pitch(-10f)), (0.45f, Pitch(20f)), (len, Vector3.Zero));
        foreach (int i in new[] { 0, 1 })
        {
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.3f, Pitch(-75f)), (0.45f, Pitch(-30f)), (0.65f, Pitch(0f)), (len, Vector3.Zero));
            c.Rotate(QuadrupedRig.Lowers[i], (0f, Vector3.Zero), (0.3f, Pitch(85f)), (0.45f, Pitch(10f)), (len, Vector3.Zero));
        }
        foreach (int i in new[] { 2, 3 })
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.3f, Pitch(22f)), (0.45f, Pitch(-5f)), (len, Vector3.Zero));
        return HitFrameEvents(c);
    }

    /// <summary>A lunge with the head.</summary>
    public static AnimationClip BiteClip(float leg)
    {
        const float len = 0.7f;
        var c = new AnimationClip("Bite", len, loop: false);
        c.Move(QuadrupedRig.Body, (0f, Vector3.Zero), (0.2f, new Vector3(0f, -0.05f * leg, -0.08f * leg)), (0.35f, new Vector3(0f, 0f, 0.15f * leg)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Body, (0f, Vector3.Zero), (0.2f, Pitch(-6f)), (0.35f, Pitch(8f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Neck, (0f, Vector3.Zero), (0.2f, Pitch(-20f)), (0.35f, Pitch(25f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Head, (0f, Vector3.Zero), (0.2f, Pitch(-15f)), (0.35f, Pitch(15f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.EarL, (0f, Vector3.Zero), (0.2f, Pitch(40f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.EarR, (0f, Vector3.Zero), (0.2f, Pitch(40f)), (len, Vector3.Zero));
        foreach (int i in new[] { 0, 1 })
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.2f, Pitch(12f)), (0.35f, Pitch(-20f)), (len, Vector3.Zero));
        return HitFrameEvents(c);
    }

    /// <summary>Both hind legs kicking back.</summary>
    public static AnimationClip KickClip(float leg)
    {
        const float len = 0.8f;
        var c = new AnimationClip("Kick", len, loop: false);
        c.Rotate(QuadrupedRig.Body, (0f, Vector3.Zero), (0.25f, Pitch(8f)), (0.4f, Pitch(22f)), (len, Vector3.Zero));
        c.Move(QuadrupedRig.Body, (0f, Vector3.Zero), (0.25f, new Vector3(0f, -0.08f * leg, 0f)), (0.4f, new Vector3(0f, 0.1f * leg, 0f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Neck, (0f, Vector3.Zero), (0.4f, Pitch(25f)), (len, Vector3.Zero));
        foreach (int i in new[] { 2, 3 })
        {
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.25f, Pitch(-25f)), (0.4f, Pitch(75f)), (0.6f, Pitch(10f)), (len, Vector3.Zero));
            c.Rotate(QuadrupedRig.Lowers[i], (0f, Vector3.Zero), (0.25f, Pitch(60f)), (0.4f, Pitch(-10f)), (len, Vector3.Zero));
        }
        foreach (int i in new[] { 0, 1 })
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.4f, Pitch(15f)), (len, Vector3.Zero));
        return HitFrameEvents(c);
    }

    private static AnimationClip HitFrameEvents(AnimationClip c) =>
        c.AddEvent(HitFrame, AttackEvent).AddEvent(HitFrame, NpcDamageEvent);

    public static AnimationClip HitClip(float leg)
    {
        const float len = 0.45f;
        var c = new AnimationClip("Hit", len, loop: false);
        c.Move(QuadrupedRig.Body, (0f, Vector3.Zero), (0.1f, new Vector3(0f, -0.03f * leg, -0.08f * leg)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Body, (0f, Vector3.Zero), (0.1f, new Vector3(6f, 0f, 7f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Neck, (0f, Vector3.Zero), (0.1f, Pitch(-18f)), (len, Vector3.Zero));
        c.Rotate(QuadrupedRig.Head, (0f, Vector3.Zero), (0.1f, Pitch(-15f)), (len, Vector3.Zero));
        return c;
    }

    public static AnimationClip DeathClip(float leg)
    {
        const float len = 1.6f;
        var c = new AnimationClip("Death", len, loop: false);
        // the knees buckle, then the animal rolls onto its side about its feet and lies still
        c.Move(QuadrupedRig.Body, (0f, Vector3.Zero), (0.35f, new Vector3(0f, -0.15f * leg, 0f)), (1.0f, new Vector3(0f, -0.35f * leg, 0f)), (len, new Vector3(0f, -0.4f * leg, 0f)));
        c.Rotate(QuadrupedRig.Model, (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 8f)), (1.0f, new Vector3(0f, 0f, 82f)), (len, new Vector3(0f, 0f, 88f)));
        foreach (int i in new[] { 0, 1, 2, 3 })
        {
            c.Rotate(QuadrupedRig.Lowers[i], (0f, Vector3.Zero), (0.35f, Pitch(45f)), (1.0f, Pitch(20f)), (len, Pitch(15f)));
            c.Rotate(QuadrupedRig.Legs[i], (0f, Vector3.Zero), (0.35f, Pitch(i < 2 ? -10f : 10f)), (len, Pitch(i < 2 ? -20f : 15f)));
        }
        c.Rotate(QuadrupedRig.Neck, (0f, Vector3.Zero), (0.6f, Pitch(-10f)), (len, Pitch(30f)));
        c.Rotate(QuadrupedRig.Head, (0f, Vector3.Zero), (len, Pitch(20f)));
        c.Rotate(QuadrupedRig.Tail, (0f, Vector3.Zero), (len, Pitch(-20f)));
        return c;
    }

    /// <summary>Lying down with the legs folded under the body, breathing slowly.</summary>
    public static AnimationClip RestClip(float leg)
    {
        const float len = 3f;
        var c = new AnimationClip("Rest", len, loop: true);
        c.Move(QuadrupedRig.Body, Cycle(len, p => new Vector3(0f, -0.72f * leg + 0.01f * leg * MathF.Sin(p * MathF.Tau), 0f)));
        c.Rotate(QuadrupedRig.LegFL, Cycle(len, _ => Pitch(75f)));
        c.Rotate(QuadrupedRig.LegFR, Cycle(len, _ => Pitch(75f)));
        c.Rotate(QuadrupedRig.LowerFL, Cycle(len, _ => Pitch(-150f)));
        c.Rotate(QuadrupedRig.LowerFR, Cycle(len, _ => Pitch(-150f)));
        c.Rotate(QuadrupedRig.LegBL, Cycle(len, _ => Pitch(-70f)));
        c.Rotate(QuadrupedRig.LegBR, Cycle(len, _ => Pitch(-70f)));
        c.Rotate(QuadrupedRig.LowerBL, Cycle(len, _ => Pitch(140f)));
        c.Rotate(QuadrupedRig.LowerBR, Cycle(len, _ => Pitch(140f)));
        c.Rotate(QuadrupedRig.Neck, Cycle(len, p => Pitch(12f + 2f * MathF.Sin(p * MathF.Tau))));
        c.Rotate(QuadrupedRig.Tail, Cycle(len, p => new Vector3(-10f, 6f * MathF.Sin(p * MathF.Tau), 0f)));
        return c;
    }
}
