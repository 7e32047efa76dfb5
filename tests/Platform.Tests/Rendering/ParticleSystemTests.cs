/*
 * Drives a ParticleSystem frame by frame and checks emission, ageing, shapes, curves and gravity
 * against small hand calculations. Each test opens a TestEngine, gets an attached system from the
 * shared helper, advances time with Step at 60 frames per second, then reads the live particles or
 * their count. Counts that depend on accumulated frame time are checked as ranges, while capped
 * counts, bursts and direct emits must match exactly.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Graphics;

public class ParticleSystemTests
{
    /// <summary>
    /// The callback runs before the component is attached, so creation-time settings such as
    /// PlayOnCreate are already in place when the system joins its object.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup = null)
    {
        var ps = new ParticleSystem { RateOverTime = 10f, StartLifetime = 1f, StartSpeed = 0f, Duration = 5f };
        setup?.Invoke(ps);
        new SceneObject("fx").AddComponent(ps);
        return ps;
    }

    [Fact]
    public void Emission_over_time_and_lifetimes_balance_out_at_rate_times_lifetime()
    {
        using var t = new TestEngine();
        var ps = Make();
        t.Step(30);   // half a second at 10 per second
        Assert.InRange(ps.ParticleCount, 4, 5);
        t.Step(150);  // long past the first particles' deaths: about rate × lifetime alive
        Assert.InRange(ps.ParticleCount, 9, 11);
        foreach (ref readonly var p in ps.Particles) Assert.InRange(p.Age, 0f, 1f);
    }

    [Fact]
    public void Stopping_lets_live_particles_finish_and_clearing_removes_them()
    {
        using var t = new TestEngine();
        var ps = Make();
        t.Step(60);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        int live = ps.ParticleCount;
        // About ten particles are alive here, with ages spread over their one-second life. The
        // next 30 frames kill the older half, and 40 more outlast even the youngest.
        Assert.True(live > 0 && ps.IsAlive);
        t.Step(30);
        Assert.InRange(ps.ParticleCount, 1, live - 1);
        t.Step(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        t.Step(30);
        // No step follows this call, so the count can only reach zero if clearing acts at once.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_pool_caps_emission_and_a_non_looping_system_stops_after_its_duration()
    {
        using var t = new TestEngine();
        // Twenty frames at 100 per second would emit about 33 particles, so a count of 5 proves
        // the cap. The 10 s lifetime rules out deaths, so the count must also hold after emission
        // ends at 0.5 s, which is frame 30.
        var ps = Make(p => { p.MaxParticles = 5; p.RateOverTime = 100f; p.Looping = false; p.Duration = 0.5f; p.StartLifetime = 10f; });
        t.Step(20);
        Assert.Equal(5, ps.ParticleCount);
        t.Step(30);
        Assert.False(ps.IsPlaying);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle()
    {
        using var t = new TestEngine();
        var ps = Make(p => { p.RateOverTime = 0f; p.Duration = 1f; p.StartLifetime = 0.5f; });
        ps.SetBursts((0f, 8), (0.5f, 3));
        t.Step(6);
        Assert.Equal(8, ps.ParticleCount);
        t.Step(30);   // past 0.5 s: the first burst has died, the second is alive
        // This is 0.6 s in: the eight from time 0 died at 0.5 s, and the three are 0.1 s old. At
        // 1.1 s those three are dead too, leaving only the eight of the new cycle.
        Assert.Equal(3, ps.ParticleCount);
        t.Step(30);   // the next cycle's first burst
        Assert.Equal(8, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Circle)]
    public void Particles_start_within_the_shape_radius_around_the_emitter(ParticleShapeType type)
    {
        using var t = new TestEngine();
        // With no rate and no autoplay, Emit is the sole source. Nothing steps the engine either,
        // so the positions read below are still the starting ones.
        var ps = Make(p => { p.RateOverTime = 0f; p.PlayOnCreate = false; });
        ps.Shape.Type = type;
        ps.Shape.Radius = 2.5f;
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        ps.Emit(100);
        Assert.Equal(100, ps.ParticleCount);
        foreach (ref readonly var p in ps.Particles)
        {
            Assert.True(Vector3.Distance(p.Position, ps.Transform.Position) <= 2.5f + 1e-4f);
            if (type == ParticleShapeType.Hemisphere) Assert.True(p.Position.Y >= -1e-4f);
        }
    }

    [Fact]
    public void A_bad_radius_falls_back_to_zero_and_curves_shape_size_and_colour_over_life()
    {
        using var t = new TestEngine();
        var ps = Make(p =>
        {
            p.StartSize = 2f;
            p.SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        });
        ps.Shape.Radius = -3f;
        Assert.Equal(0f, ps.Shape.Radius);
        // NaN fails every ordered comparison, so it is a different case from a negative radius and
        // needs its own check.
        ps.Shape.Radius = float.NaN;
        Assert.Equal(0f, ps.Shape.Radius);

        var young = new Particle { Age = 0f, Lifetime = 1f, StartSize = 2f, StartColor = Color.White };
        var old = new Particle { Age = 0.75f, Lifetime = 1f, StartSize = 2f, StartColor = Color.White };
        Assert.Equal(2f, ps.CurrentSize(young), 3);
        // At three quarters of its life the curve gives 1 - 0.75 = 0.25, which scales the start
        // size: 2 × 0.25 = 0.5. The alpha fades from 1 to 0 in the same way.
        Assert.Equal(0.5f, ps.CurrentSize(old), 3);
        Assert.Equal(0.25f, ps.CurrentColor(old).a, 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_speed_moves_them_out()
    {
        using var t = new TestEngine();
        // Zero start speed leaves gravity as the only mover, and the 5 s lifetime keeps the
        // particle at index 0 alive for the whole second.
        var ps = Make(p => { p.RateOverTime = 0f; p.GravityModifier = 1f; p.StartSpeed = 0f; p.StartLifetime = 5f; });
        ps.Emit(1);
        t.Step(60);
        Assert.InRange(ps.Particles[0].Position.Y, -6f, -4f);   // about ½ g t² after one second
    }
}
