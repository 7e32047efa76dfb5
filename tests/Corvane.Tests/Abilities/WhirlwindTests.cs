/*
 * Checks the whirlwind that rises when a player's trail closes on itself, and what it does to
 * nearby animals. Each test builds its own GameplayWorld, places bodies, moves the player by hand
 * one frame at a time and then reads event counters and body state. The first three go through
 * Player, which must run before any movement because it also lets the opening second pass. The
 * last leaves the trail out and drives Flyable directly, to follow an NPC from push to recovery.
 */
using System.Numerics;
using Corvane.Abilities;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Physics;
using Platform.Rendering;

namespace Corvane.Tests.Abilities;

public class WhirlwindTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The effect object is made first because the Maelstrom is filled with its transform, and the
    /// TrailRenderer is added before the lookup that hands it over. Fields and events are reached
    /// by name, so renaming one of them breaks this setup.
    /// </summary>
    private static (SceneObject centerPoint, SceneObject player, Counter crossed) Player(GameplayWorld w)
    {
        var center = w.Object("WhirlFx", _ => { });
        Maelstrom maelstrom = null;
        var player = w.Object("Player", o =>
        {
            o.AddComponent(new TrailRenderer { Time = 2.5f, MinVertexDistance = 0.3f });
            maelstrom = o.AddComponent(GameplayWorld.Fill(new Maelstrom(), ("centerPoint", center.Transform)));
            GameplayWorld.Fill(maelstrom, ("trail", o.GetComponent<TrailRenderer>()));
        });
        var crossed = new Counter();
        EditorData.Get<ResponseList>(maelstrom, "onCross").AddListener(crossed.Hit);
        w.Step(70, Frame);   // past the first second, before which no whirlwind can rise
        return (center, player, crossed);
    }

    /// <summary>A throwable animal without a mind: a body that the whirlwind may push.</summary>
    private static Flyable Rabbit(GameplayWorld w, Vector3 at) => w.Object("Rabbit", o =>
    {
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        // Without gravity a rabbit stays where it was put, so movement in a test comes from the
        // push.
        o.AddComponent(new Rigidbody { UseGravity = false });
        o.AddComponent<Flyable>();
    }).GetComponent<Flyable>();

    /// <summary>
    /// The extra tenth of a turn carries the path 36 degrees past its start, so the trail overlaps
    /// itself. With 90 frames each step is 4.4 degrees: about 0.38 at radius 5, more than the
    /// trail's 0.3 vertex spacing.
    /// </summary>
    private static void RunCircle(GameplayWorld w, SceneObject player, float radius, Vector3 center, int frames = 90)
    {
        for (int i = 0; i <= frames; i++)
        {
            float a = MathF.Tau * 1.1f * i / frames;   // a little more than one turn
            player.Transform.Position = center + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            w.Step(1, Frame);
        }
    }

    [Fact]
    public void A_straight_run_never_raises_a_whirlwind()
    {
        using var w = new GameplayWorld();
        var (_, player, crossed) = Player(w);
        for (int i = 0; i < 120; i++)
        {
            // 120 frames last two seconds, well past the opening second, so a zero count comes
            // from the path's shape and not from the delay.
            player.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            w.Step(1, Frame);
        }
        Assert.Equal(0, crossed.Count);
    }

    [Fact]
    public void A_closed_circle_throws_the_animals_inside_once_per_second()
    {
        using var w = new GameplayWorld();
        var (fx, player, crossed) = Player(w);
        var centre = new Vector3(20f, 0f, 20f);
        // One unit to the +X side of the centre, which is why the throw must give a negative X
        // velocity. The other rabbit stands 7 units beyond the ring.
        var inside = Rabbit(w, centre + new Vector3(1f, 0f, 0f));
        var outside = Rabbit(w, centre + new Vector3(12f, 0f, 0f));
        int pushes = 0;
        EditorData.Get<ResponseList>(inside, "_onPush").AddListener(() => pushes++);

        RunCircle(w, player, 5f, centre);

        // The full turn is reached near frame 82 of 90, so this check falls about 0.6 seconds
        // after it, and the one 40 frames later about 1.3 seconds after.
        w.Step(30, Frame);
        Assert.Equal(1, crossed.Count);       // the circle stays closed in the trail, but the next may rise only a second later
        Assert.Equal(1, pushes);
        Assert.True(inside.IsFlying);
        Assert.False(outside.IsFlying);
        var v = inside.GetComponent<Rigidbody>().Velocity;
        Assert.True(v.Y > 0f && v.X < 0f, "thrown up and towards the centre");
        Assert.True(Vector3.Distance(fx.Transform.Position, centre) < 1f);

        w.Step(40, Frame);
        Assert.Equal(2, crossed.Count);
    }

    [Fact]
    public void A_circle_too_small_shows_its_effect_but_throws_nothing()
    {
        using var w = new GameplayWorld();
        var (_, player, crossed) = Player(w);
        var centre = new Vector3(20f, 0f, 20f);
        var rabbit = Rabbit(w, centre);
        // At radius 0.8 the player moves only about 0.06 per frame, so the 0.3 spacing would leave
        // a coarse ring; 0.05 lets every frame count.
        GameplayWorld.Fill(player.GetComponent<TrailRenderer>(), ("_minVertexDistance", 0.05f));

        RunCircle(w, player, 0.8f, centre);

        Assert.Equal(1, crossed.Count);
        Assert.False(rabbit.IsFlying);
    }

    [Fact]
    public void A_thrown_npc_loses_its_mind_until_it_lands_and_recovers_ten_seconds_later()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var wolf = Meadow.Npc("Wolf", new Vector3(64f, 0f, 64f));
        var body = wolf.SceneObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var flyable = wolf.SceneObject.AddComponent<Flyable>();
        var legs = wolf.SceneObject.AddComponent<FlyableNpcAi>();
        // This wire carries the airborne state from the body to the NPC's legs, which the checks
        // on Enabled and NavAgent depend on.
        EditorData.Get<ResponseBool>(flyable, "_onAir").Wire(legs, nameof(FlyableNpcAi.OnAir));
        var downs = new Counter();
        EditorData.Get<ResponseList>(flyable, "_onDown").AddListener(downs.Hit);
        w.Step();

        flyable.OnDownGround();   // no push yet: nothing
        Assert.Equal(0, downs.Count);

        flyable.Push(new Vector3(60f, 0f, 64f));
        Assert.False(wolf.Enabled);
        Assert.False(wolf.NavAgent.Enabled);
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Y > 0f);

        w.Step(60, Frame);
        // Landing is reported by hand, after one second of flight, so the test needs no ground
        // contact.
        flyable.OnDownGround();
        Assert.Equal(1, downs.Count);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(wolf.Enabled);                 // landed: the legs and mind are back at once
        Assert.True(wolf.NavAgent.Enabled);

        // 600 frames make the ten seconds after which the body is kinematic again, much later than
        // the mind and legs return.
        w.Step(60 * 10, Frame);
        Assert.True(body.IsKinematic);
        Assert.True(wolf.Enabled);
    }
}
