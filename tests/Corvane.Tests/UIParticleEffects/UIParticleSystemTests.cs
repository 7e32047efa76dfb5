/*
 * Tests a UI particle emitter that reuses a fixed ring of images. Emitter adds a silent component
 * to the canvas, the test calls Play, and stepped frames drive emission and flight. The ring is
 * built when the component is added or shown again, so settings that affect its size must be
 * applied earlier.
 */
using System.Numerics;
using Corvane.Tests.UIKit;
using Corvane.UIParticleEffects.Scripts;
using Platform;

namespace Corvane.Tests.UIParticleEffects;

public class UIParticleSystemTests
{
    /// <summary>
    /// The configure callback runs before AddComponent because the ring is sized there, without
    /// waiting for a frame.
    /// </summary>
    private static UIParticleSystem Emitter(UiKitWorld w, Action<UIParticleSystem> configure = null)
    {
        var p = new UIParticleSystem { PlayOnCreated = false };
        configure?.Invoke(p);
        new SceneObject("Sparkles", w.Root).AddComponent<Platform.UI.RectTransform>().SceneObject.AddComponent(p);
        return p;
    }

    /// <summary>
    /// Needs a live ring: ParticlePool is null while the emitter is hidden, and Count would throw.
    /// </summary>
    private static int Flying(UIParticleSystem p) => p.ParticlePool.Count(i => i.SceneObject.ActiveSelf);

    [Fact]
    public void The_ring_holds_lifetime_times_rate_plus_a_tenth_and_one_and_is_walked_from_its_end()
    {
        using var w = new UiKitWorld();
        var p = Emitter(w);
        // 50 particles fit in one lifetime at the default rate; a tenth more is 55, and one more
        // is 56.
        Assert.Equal(56, p.ParticlePool.Length);
        Assert.Equal("Particle_0", p.ParticlePool[0].Name);
        Assert.Equal("Particle_55", p.ParticlePool[55].Name);

        p.Play();
        var order = new List<int>();
        for (int i = 0; i < 56 && order.Count < 56; i++)
        {
            var before = p.ParticlePool.Select(x => x.SceneObject.ActiveSelf).ToArray();
            // Just over the 0.1 s period, so every step emits one particle. A slot freed by
            // landing is not reused until the walk comes round, so each index is recorded once.
            w.Step(1, 0.1001f);
            for (int s = 0; s < 56; s++) if (!before[s] && p.ParticlePool[s].SceneObject.ActiveSelf) order.Add(s);
        }
        Assert.Equal(54, order[0]);
        Assert.Equal(0, order[54]);
        Assert.Equal(55, order[55]);
    }

    [Fact]
    public void An_emission_needs_the_timer_to_pass_the_period_strictly()
    {
        using var w = new UiKitWorld();
        var p = Emitter(w);
        p.Play();
        // The timer now equals the period, which is not enough; the next step passes it.
        w.Step(1, 0.1f);
        Assert.Equal(0, Flying(p));
        w.Step(1, 0.1f);
        Assert.Equal(1, Flying(p));
    }

    [Fact]
    public void With_random_lifetimes_longer_than_the_ring_was_sized_for_emissions_are_skipped_not_added()
    {
        using var w = new UiKitWorld();
        // Only the flight time changes; the ring keeps its 56 slots. No particle lands within 7 s,
        // so 14 of the 70 tries find no free image.
        var p = Emitter(w, e => e.Set("_useRandomLifeTime", true).Set("_lifeTimeBetween", new Vector2(7.9f, 8f)));
        p.Play();
        w.Step(70, 0.1001f);   // seven seconds at ten a second: 70 tries for 56 images that each fly about eight seconds
        Assert.Equal(56, p.ParticlePool.Length);
        Assert.Equal(56, Flying(p));
        Assert.Equal(56, p.Transform.ChildCount);
    }

    [Fact]
    public void A_burst_stops_after_its_duration_and_its_particles_finish_their_flight()
    {
        using var w = new UiKitWorld();
        var p = Emitter(w, e => { e.Looping = false; e.Duration = 1f; e.Lifetime = 0.5f; });
        p.Play();
        // 1.2 s is past the 1 s burst but within 0.5 s of its last emissions, so some are still
        // flying.
        w.Step(12, 0.1f);
        Assert.False(p.IsPlaying);
        int flying = p.FlyingCount;
        w.Step(10, 0.1f);
        Assert.True(flying > 0);
        Assert.Equal(0, p.FlyingCount);
        Assert.Equal(0, Flying(p));
    }

    [Fact]
    public void A_particle_flies_along_its_direction_grows_with_its_size_curve_and_hiding_the_emitter_drops_the_ring()
    {
        using var w = new UiKitWorld();
        var p = Emitter(w, e =>
        {
            e.EmissionAngle = 0f;
            e.Gravity = 0f;
            e.Speed = 2f;
            e.SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 3f);
        });
        p.Play();
        w.Step(1, 0.1001f);
        var image = p.ParticlePool.Single(i => i.SceneObject.ActiveSelf);
        var start = p.Transform.Position;
        Assert.Equal(0f, image.Transform.Position.X - start.X, 3);
        Assert.True(image.Transform.Position.Y > start.Y);
        Assert.True(image.Transform.LocalScale.X > 1f);

        p.SceneObject.SetActive(false);
        w.Step();
        Assert.Null(p.ParticlePool);
        p.SceneObject.SetActive(true);
        Assert.Equal(56, p.ParticlePool.Length);
        w.Step(5, 0.2f);
        Assert.Equal(0, p.FlyingCount);   // rebuilt, but silent until played again
    }
}
