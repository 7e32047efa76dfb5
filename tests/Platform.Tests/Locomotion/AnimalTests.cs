/*
 * Runs an animal on small made-to-order terrains, one simulated frame at a time, and checks its
 * position, ground contact, events and messages. A test opens a TestEngine, lays the terrain with
 * Ground, places the animal with Horse and then alternates orders with steps, since orders such as
 * Move only show their effect once time advances. Sixty steps make one second. Listener sits
 * beside the animal and counts the messages that the attack and death tests assert on.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Input;
using Platform.Locomotion;
using Platform.Tests.Navigation;
using Platform.World;

namespace Platform.Tests.Locomotion;

public class AnimalTests
{
    /// <summary>Records what reaches the animal's object: hit frames and animator messages.</summary>
    private sealed class Listener : Behaviour, IAnimatorListener
    {
        public int Attacks, DeathEnds;
        /// <summary>
        /// Nothing here calls this or the next method directly: the message text is matched to the
        /// method name, so renaming either one would leave its count at zero.
        /// </summary>
        private void Attack() => Attacks++;
        private void OnEndDeathAnimation() => DeathEnds++;
        public void OnAnimatorBehaviourMessage(string message, object value) => AnimatorMessages.InvokeByName(this, message, value);
    }

    /// <summary>
    /// 129 samples over 128 m put one height on each whole metre, so a sudden step in the height
    /// function becomes a slope one metre wide. The default water level lies below any ground and
    /// keeps the terrain dry.
    /// </summary>
    private static Terrain Ground(Func<float, float, float> height, float water = float.NegativeInfinity)
    {
        var o = new SceneObject("Terrain");
        return o.AddComponent(new Terrain { Data = NavTestWorld.Heights(128f, 129, height, water) });
    }

    /// <summary>
    /// With rig false the object has neither body parts nor an Animator, so attacks and deaths must
    /// run to their end without an animation to time them.
    /// </summary>
    private static Animal Horse(Vector3 at, bool rig = true)
    {
        var o = new SceneObject("Horse");
        o.Transform.Position = at;
        if (rig)
        {
            QuadrupedBoxRig.Build(o.Transform, QuadrupedBuild.Horse);
            o.AddComponent<Animator>();
        }
        o.AddComponent<Listener>();
        return o.AddComponent<Animal>();
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Climbs_a_slope_within_its_limit_on_its_feet_and_stops_at_a_steeper_one(float slopeDegrees, bool reachesTop)
    {
        using var t = new TestEngine();
        // The ramp is 20 m long, so 20 degrees climbs about 7.3 m and 60 degrees about 34.6 m.
        float grade = MathF.Tan(slopeDegrees * MathEx.Deg2Rad);
        var terrain = Ground((x, _) => Math.Clamp(x - 40f, 0f, 20f) * grade);   // a ramp from x = 40 to 60
        var animal = Horse(new Vector3(30f, 0f, 64f));
        animal.Transform.Rotation = MathEx.LookRotation(Vector3.UnitX);
        float worstGap = 0f;

        for (int i = 0; i < 60 * 12; i++)
        {
            animal.Move(Vector3.UnitX, false);
            t.Step();
            var p = animal.Transform.Position;
            // The absolute value catches sinking into the slope as well as floating above it.
            worstGap = MathF.Max(worstGap, MathF.Abs(p.Y - terrain.GroundY(p)));
        }

        var end = animal.Transform.Position;
        Assert.True(worstGap < 0.05f, $"left the ground by {worstGap} m");
        if (reachesTop) Assert.True(end.X > 62f && end.Y > 19f * grade, $"ended at {end}");
        else Assert.InRange(end.X, 39f, 41.5f);
    }

    [Fact]
    public void Jumps_under_gravity_lands_once_and_cannot_jump_in_the_air()
    {
        using var t = new TestEngine();
        Ground((_, _) => 2f);
        var animal = Horse(new Vector3(64f, 2f, 64f));
        int landed = 0;
        var contact = new List<bool>();
        animal.OnLanded.AddListener(() => landed++);
        // The first step must raise no change for an animal that starts on the ground, or the list
        // compared below would hold more than the take-off and the landing.
        animal.OnGroundedChanged.AddListener(contact.Add);
        t.Step();

        Assert.True(animal.Jump());
        float peak = 0f;
        t.Step();
        Assert.False(animal.Jump());
        // A 6.5 m/s jump under a gravity of 22 lasts 2 × 6.5 / 22 = 0.59 s, about 35 steps, so 120
        // leave ample time for a wrong second landing to show.
        for (int i = 0; i < 120; i++) { t.Step(); peak = MathF.Max(peak, animal.Transform.Position.Y - 2f); }

        Assert.Equal(1, landed);
        Assert.Equal(new[] { false, true }, contact);
        Assert.True(animal.IsGrounded);
        Assert.Equal(2f, animal.Transform.Position.Y, 3);
        Assert.InRange(peak, 0.8f, 1.1f);   // v² / 2g = 6.5² / 44
    }

    [Fact]
    public void Running_off_a_ledge_falls_and_lands_below()
    {
        using var t = new TestEngine();
        Ground((x, _) => x < 64f ? 10f : 0f);
        var animal = Horse(new Vector3(58f, 10f, 64f));
        animal.Transform.Rotation = MathEx.LookRotation(Vector3.UnitX);
        bool wasAirborne = false;
        for (int i = 0; i < 240; i++)
        {
            animal.Move(Vector3.UnitX, false);
            t.Step();
            // Latched over the whole run, because the final state alone can't tell a fall from
            // never having left the ground.
            wasAirborne |= !animal.IsGrounded;
        }

        Assert.True(wasAirborne);
        Assert.True(animal.IsGrounded);
        Assert.Equal(0f, animal.Transform.Position.Y, 2);
    }

    [Fact]
    public void Does_not_wade_into_deep_water()
    {
        using var t = new TestEngine();
        Ground((x, _) => 3f - x * 0.1f, water: 0f);   // the shore is at x = 30, a metre deep at x = 40
        var animal = Horse(new Vector3(10f, 2f, 64f));
        animal.Transform.Rotation = MathEx.LookRotation(Vector3.UnitX);
        for (int i = 0; i < 60 * 10; i++) { animal.Move(Vector3.UnitX, false); t.Step(); }

        Assert.InRange(animal.Transform.Position.X, 34f, 36.1f);   // stops where the water is 0.6 m deep
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Attack_lands_its_hit_frame_once_with_or_without_an_animation(bool rig)
    {
        using var t = new TestEngine();
        Ground((_, _) => 0f);
        var animal = Horse(new Vector3(64f, 0f, 64f), rig);
        var listener = animal.GetComponent<Listener>();
        t.Step();

        Assert.True(animal.PlayAttack());
        Assert.False(animal.PlayAttack());   // one at a time
        // One second must cover the whole attack: the hit frame has come exactly once and the
        // animal is free again.
        t.Step(60);

        Assert.Equal(1, listener.Attacks);
        Assert.False(animal.IsAttacking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_sends_the_end_of_death_message_once(bool rig)
    {
        using var t = new TestEngine();
        Ground((_, _) => 0f);
        var animal = Horse(new Vector3(64f, 0f, 64f), rig);
        var listener = animal.GetComponent<Listener>();
        t.Step();

        animal.Die();
        animal.Die();
        t.Step(60 * 4);

        Assert.Equal(1, listener.DeathEnds);
        animal.Move(Vector3.UnitX, true);
        // Taken after the order to move but before any step, so the exact comparison below fails
        // if the order has any effect at all.
        var at = animal.Transform.Position;
        t.Step(30);
        Assert.Equal(at, animal.Transform.Position);   // the dead stay put
    }

    [Fact]
    public void Keyboard_input_moves_the_animal_until_the_input_is_disabled()
    {
        using var t = new TestEngine();
        Ground((_, _) => 0f);
        var animal = Horse(new Vector3(64f, 0f, 64f));
        var input = animal.SceneObject.AddComponent<AnimalInput>();
        var keys = InputState.Of(t.Engine);
        keys.SetKey(Key.W, true);
        t.Step(60);
        Assert.True(animal.Transform.Position.Z > 66f);   // no camera: world forward

        // W is still held down here, so the stop can only come from disabling the input. The next
        // second lets the animal lose its speed before its position is recorded.
        input.Enabled = false;
        t.Step(60);
        var at = animal.Transform.Position;
        t.Step(30);
        Assert.Equal(at, animal.Transform.Position);
        Assert.Equal(0f, animal.CurrentSpeed);
    }
}
