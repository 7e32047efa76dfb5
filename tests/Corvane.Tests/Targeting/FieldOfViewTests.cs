/*
 * Checks the field of view: who is found, who is lost, and in what order this is told. The Fixture
 * puts an eye in an empty world and writes each found or lost notice into Heard, so one list shows
 * both the events and their order. Tests place animals by angle and distance, call Look to settle
 * the physics and scan once, then compare Heard.
 */
using System.Numerics;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Physics;
using Fov = Corvane.FieldOfView.FieldOfView;

namespace Corvane.Tests.Targeting;

public class FieldOfViewTests
{
    private const int NpcLayer = 9;

    private sealed class Fixture : IDisposable
    {
        public readonly GameplayWorld World = new();
        public readonly Fov Eyes;
        public readonly List<string> Heard = new();

        public Fixture(float angle = 90f, float radius = 10f)
        {
            var npcs = World.Asset<LayerDetectionMask>("NpcMask", ("_layerMask", 1 << NpcLayer));
            // A mask of 0 matches no layer, so nothing blocks the view unless a test changes the
            // mask.
            var nothing = World.Asset<LayerDetectionMask>("NothingMask", ("_layerMask", 0));
            var found = new ResponseSceneObject();
            var lost = new ResponseSceneObject();
            found.AddListener(o => Heard.Add("found " + o.Name));
            lost.AddListener(o => Heard.Add("lost " + o.Name));
            Eyes = World.Component<Fov>("Eyes", ("_viewAngle", angle), ("_viewRadius", radius), ("_targetMask", npcs),
                ("_obstacleMask", nothing), ("_onTargetFound", found), ("_onTargetLost", lost));
        }

        public SceneObject Animal(string name, float degrees, float distance, int layer = NpcLayer)
        {
            var a = degrees * MathEx.Deg2Rad;
            return World.Engine.Lifecycle.Construct(() =>
            {
                var o = new SceneObject(name) { Layer = layer };
                // The angle runs from +Z, the way the eye looks, towards +X, so sine gives X and
                // cosine gives Z: 90 degrees at distance 6 is (6, 0, 0).
                o.Transform.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
                o.AddComponent(new SphereCollider { Radius = 0.5f });
                return o;
            });
        }

        /// <summary>
        /// Only moves the object; the eye learns of it at the next Look.
        /// </summary>
        public void Place(SceneObject o, float degrees, float distance)
        {
            var a = degrees * MathEx.Deg2Rad;
            o.Transform.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
        }

        /// <summary>Lets the physics place the colliders, then runs one scan.</summary>
        public void Look()
        {
            // These two steps are 0.04 s, well under the fifth of a second between automatic
            // scans.
            World.Step(2, 0.02f);
            Eyes.Scan();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void With_a_ninety_degree_cone_44_degrees_is_in_view_and_46_is_not_and_turning_away_leaves_view()
    {
        using var f = new Fixture();
        var inside = f.Animal("Wolf", 44f, 6f);
        // A 90 degree cone reaches 45 to each side. At distance 6 a sphere of radius 0.5 spans
        // nearly 5 degrees either way, so this one reaches into the cone and is still not found:
        // the position counts, not the collider's edge.
        f.Animal("Deer", -46f, 6f);
        f.Look();
        Assert.Equal(new[] { "found Wolf" }, f.Heard);

        f.Place(inside, 46f, 6f);
        f.Look();
        Assert.Equal(new[] { "found Wolf", "lost Wolf" }, f.Heard);
        Assert.Empty(f.Eyes.VisibleTargets);
    }

    [Fact]
    public void Leaving_the_radius_is_leaving_view_and_a_destroyed_body_leaves_without_a_notice()
    {
        using var f = new Fixture();
        var wolf = f.Animal("Wolf", 0f, 5f);
        var bear = f.Animal("Bear", 10f, 6f);
        f.Animal("Rock", 0f, 3f, layer: 0);   // not a target
        f.Look();
        Assert.Equal(new[] { "found Wolf", "found Bear" }, f.Heard);

        // 14 is beyond the radius of 10, so the wolf gets a lost notice; the destroyed bear just
        // drops out of VisibleTargets.
        f.Place(wolf, 0f, 14f);
        EngineObject.Destroy(bear);
        f.Look();

        Assert.Equal(new[] { "found Wolf", "found Bear", "lost Wolf" }, f.Heard);
        Assert.Empty(f.Eyes.VisibleTargets);
    }

    [Fact]
    public void A_target_removed_on_its_death_leaves_view_and_scans_run_on_their_own_every_fifth_of_a_second()
    {
        using var f = new Fixture();
        var wolf = f.Animal("Wolf", 0f, 5f);
        f.World.Step(12, 0.02f);   // 0.24 s: one scan
        Assert.Equal(new[] { "found Wolf" }, f.Heard);

        // The lost notice comes from this call itself, with no scan in between.
        f.Eyes.RemoveTarget(wolf);
        Assert.Equal(new[] { "found Wolf", "lost Wolf" }, f.Heard);
        f.Eyes.RemoveTarget(wolf);   // gone already: nothing more
        Assert.Equal(2, f.Heard.Count);
    }

    [Fact]
    public void An_obstacle_mask_that_matches_the_target_hides_it_because_the_ray_reaches_its_own_collider()
    {
        using var f = new Fixture();
        // Targets and obstacles now share layer 9, so the ray towards the wolf stops at the wolf.
        // Target layers have to be kept out of the obstacle mask.
        f.Eyes.Set("_obstacleMask", f.World.Engine.Assets.Find<LayerDetectionMask>("NpcMask"));
        f.Animal("Wolf", 0f, 5f);
        f.Look();
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void A_scan_in_steady_state_allocates_nothing()
    {
        using var f = new Fixture();
        // Angles from -25 to 25 and distances from 4 to 9 keep all six in view throughout.
        for (int i = 0; i < 6; i++) f.Animal("Wolf" + i, i * 10f - 25f, 4f + i);
        f.Look();
        // The found notices build strings, so they must be over before the measuring starts.
        f.Eyes.Scan();
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 100; i++) f.Eyes.Scan();
        }));
    }
}
