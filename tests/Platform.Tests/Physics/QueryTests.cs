/*
 * Checks rays, sphere overlaps and sphere checks against shapes whose surfaces can be worked out
 * by hand. Each test fills a fresh PhysicsFixture and then asks the static Physics queries, which
 * take no world argument, so the fixture must be alive while they run. Terrain results are
 * compared with the terrain's own height sampling, and the others with distances that follow from
 * the colliders' sizes. Some tests query straight after placing objects, others step first to show
 * that movement or late data is picked up.
 */
using System.Numerics;
using Platform.Physics;
using Platform.World;

namespace Platform.Tests.PhysicsTests;

using Physics = Platform.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// Stays between -1 and 5, so rays that start at y = 40 always begin above the ground.
    /// </summary>
    private static float Hill(float x, float z) => 2f + 3f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f);

    [Fact]
    public void A_ray_down_hits_the_terrain_surface_where_the_terrain_samples_its_height()
    {
        using var f = new PhysicsFixture();
        var terrain = f.Ground(Hill);
        // Neither coordinate falls on the 2 m sample grid, so the ray and GroundY have to agree on
        // the surface between samples.
        var from = new Vector3(20.3f, 40f, 31.7f);

        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit));

        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(terrain.GroundY(from), hit.Point.Y, 3);
        Assert.Equal(40f - hit.Point.Y, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.5f);
    }

    [Fact]
    public void A_slanted_ray_crossing_many_cells_meets_the_first_hill_it_reaches()
    {
        using var f = new PhysicsFixture();
        // Samples lie 2 m apart, so the ground climbs from 0 at x = 40 to 10 at x = 42. The ray
        // has sunk to about 4.6 by then and meets that ramp near x = 40.9.
        var terrain = f.Ground((x, z) => x > 40f ? 10f : 0f);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 10), new Vector3(1, -0.01f, 0), out var hit));
        Assert.InRange(hit.Point.X, 40f, 42f);   // the rise starts at x = 40
        Assert.Equal(terrain.GroundY(hit.Point), hit.Point.Y, 2);
    }

    [Fact]
    public void A_ray_hits_a_body_before_the_ground_and_the_layer_mask_or_a_filter_looks_past_it()
    {
        using var f = new PhysicsFixture();
        f.Ground(Hill);
        var rock = f.Add<SphereCollider>("Rock", new Vector3(20, 20, 20), s => s.Radius = 1f, layer: 9);
        var from = new Vector3(20, 40, 20);

        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Same(rock, hit.Collider);
        // The rock's centre is at 20 and its radius is 1, so its top is at 21, 19 m below the
        // start of the ray.
        Assert.Equal(21f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // The mask has every bit set but that of layer 9, the rock's own.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, layerMask: ~(1 << 9)));
        Assert.IsType<TerrainCollider>(hit.Collider);

        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, filter: c => c != rock));
        Assert.IsType<TerrainCollider>(hit.Collider);

        // The rock's top is 19 m away: 10 m falls short of it and 19.5 m just reaches. The last
        // ray is long enough as well, but its mask admits no layer.
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, 10f), "a bounded ray reached past its length");
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, 19.5f));
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, 100f, Layers.Nothing));
    }

    [Fact]
    public void Rays_ignore_triggers_and_the_collider_they_start_in_unless_asked()
    {
        using var f = new PhysicsFixture();
        // The rays start at the centre of this capsule, so it would be the first hit if the
        // collider around the origin were not skipped.
        var self = f.Add<CapsuleCollider>("Self", Vector3.Zero);
        var sense = f.Add<SphereCollider>("Sense", new Vector3(0, 0, 5), s => { s.Radius = 1f; s.IsTrigger = true; });
        var wall = f.Add<BoxCollider>("Wall", new Vector3(0, 0, 10));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(sense, hit.Collider);

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, triggers: QueryTriggerInteraction.Collide);
        // Hits come nearest first: the sphere's surface is at z = 4 and the wall's face at 9.5.
        Assert.Equal(new[] { "Sense", "Wall" }, all.Select(h => h.Collider.Name));
        Assert.DoesNotContain(all, h => h.Collider == self);
    }

    [Fact]
    public void An_overlap_lists_the_bodies_inside_nearest_first_and_the_array_variant_keeps_the_nearest()
    {
        using var f = new PhysicsFixture();
        // Ground at -5 lies outside the 4 m sphere, so the terrain stays out of the lists below.
        f.FlatGround(-5f);
        // Created first although it is the farthest of the three, so creation order cannot pass
        // for distance order.
        var far = f.Ball("Far", new Vector3(3.5f, 0, 0), kinematic: true);
        var near = f.Ball("Near", new Vector3(0, 1, 0), kinematic: true);
        var mid = f.Add<BoxCollider>("Mid", new Vector3(0, 0, -2));
        f.Ball("Outside", new Vector3(10, 0, 0), kinematic: true);
        f.Add<SphereCollider>("Sense", Vector3.Zero, s => { s.Radius = 2f; s.IsTrigger = true; });
        f.Steps(1);

        var found = Physics.OverlapSphere(Vector3.Zero, 4f);
        Assert.Equal(new[] { "Near", "Mid", "Far" }, found.Select(c => c.Name));

        var withTriggers = Physics.OverlapSphere(Vector3.Zero, 4f, triggers: QueryTriggerInteraction.Collide);
        // The trigger surrounds the query's centre, which puts it ahead of Near, whose surface is
        // half a metre away.
        Assert.Equal("Sense", withTriggers[0].Name);

        // Three bodies qualify for two places, so the query has to drop Far and not simply stop
        // when the array is full.
        var two = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 4f, two));
        Assert.Equal(new[] { "Near", "Mid" }, two.Select(c => c.Name));

        // A sphere of radius 1 at -4.5 reaches down to -5.5, below the ground at -5; the next one,
        // at -3, stops at -4.
        Assert.Equal("Terrain", Physics.OverlapSphere(new Vector3(0, -4.5f, 0), 1f)[0].Name);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, -3f, 20), 1f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 4f, 1 << 7));
    }

    [Fact]
    public void Queries_see_a_body_where_it_moved_to_after_the_step()
    {
        using var f = new PhysicsFixture();
        var mover = f.Ball("Mover", Vector3.Zero, kinematic: true);
        f.Steps(1);
        mover.MovePosition(new Vector3(5, 0, 0));
        f.Steps(1);

        Assert.Equal(new Vector3(5, 0, 0), mover.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Single(Physics.OverlapSphere(new Vector3(5, 0, 0), 0.1f));
        // The old place is asked too, since a body left registered there would still pass the
        // check at its new one.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.1f));
    }

    [Theory]
    [InlineData(0f, 1.3f, 0f, 0.35f, true)]     // touching the top cap of an upright capsule 2 m tall
    [InlineData(0f, 1.4f, 0f, 0.35f, false)]
    [InlineData(0.8f, 0f, 0f, 0.35f, true)]     // beside its middle
    [InlineData(0.9f, 0f, 0f, 0.35f, false)]
    public void Overlaps_follow_the_shape_of_an_upright_capsule(float x, float y, float z, float r, bool expected)
    {
        using var f = new PhysicsFixture();
        // The height includes both caps, so the top is at y = 1. A sphere of 0.35 at 1.3 reaches
        // down to 0.95 and touches; at 1.4 it stops at 1.05.
        f.Add<CapsuleCollider>("Pill", Vector3.Zero, c => { c.Radius = 0.5f; c.Height = 2f; });
        Assert.Equal(expected, Physics.CheckSphere(new Vector3(x, y, z), r));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
    }

    // Flat ground 3 m down with a 10 m mesa on the square from 0 to 16 m in x and 16 to 32 m in z from the terrain's
    // corner (cells of 2 m). Each row: where from the corner, and the height of the sphere's bottom above the corner.
    [Theory]
    [InlineData(20f, 12f, 0.5f, false)]    // low ground, just clear: the mesa's square with x and z swapped
    [InlineData(40f, 56f, 0.5f, false)]    // low ground where the mesa would be if the corner were at the origin
    [InlineData(60f, 60f, 0.5f, false)]    // by the far edge
    [InlineData(12f, 24f, 10.5f, false)]   // on the mesa, just clear
    [InlineData(12f, 24f, 9.5f, true)]     // half a metre into the mesa
    [InlineData(20f, 12f, -0.5f, true)]    // half a metre into low ground
    public void A_sphere_touches_the_terrain_only_where_it_reaches_below_the_surface_under_it(float x, float z, float bottom, bool expected)
    {
        using var f = new PhysicsFixture();
        var corner = new Vector3(-32, -3, -32);
        f.Ground((gx, gz) => gx <= 16f && gz >= 16f && gz <= 32f ? 10f : 0f, corner: corner);
        // Adding the radius of 1 turns the bottom height into a centre. For the row 12, 24, 9.5
        // the bottom is at -3 + 9.5 = 6.5, under the mesa's top at 7.
        Assert.Equal(expected, Physics.CheckSphere(corner + new Vector3(x, bottom + 1f, z), 1f));
    }

    [Fact]
    public void Overlaps_follow_a_turned_box()
    {
        using var f = new PhysicsFixture();
        var box = f.Add<BoxCollider>("Box", Vector3.Zero, b => b.Size = new Vector3(4, 1, 1));
        // Turned after it was added and with no step before the queries, so they have to read the
        // current rotation. The box now reaches 2 m along z but only 0.5 m along x.
        box.Transform.Rotation = MathEx.Euler(0, 90, 0);   // now long along z
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, 1.9f), 0.2f));
        Assert.False(Physics.CheckSphere(new Vector3(1.9f, 0, 0), 0.2f));
    }

    [Fact]
    public void A_terrain_collider_waits_for_its_heights_with_one_log_line()
    {
        using var f = new PhysicsFixture();
        var o = new SceneObject("Ground");
        var terrain = o.AddComponent<Terrain>();
        o.AddComponent<TerrainCollider>();
        // Several steps pass without heights, so a message repeated every step would break the
        // single-entry check.
        f.Steps(3);
        Assert.False(Physics.Raycast(new Vector3(5, 10, 5), -Vector3.UnitY));
        Assert.Single(f.Test.Log.Entries, e => e.Message.Contains("needs a Terrain with height data"));

        // 81 heights are 9 × 9 samples, 2 m apart over 16 m, which puts the ray at x = 5, z = 5
        // inside the terrain.
        terrain.Data = new TerrainData(9, 16f, new float[81]);
        f.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 5), -Vector3.UnitY, out var hit));
        Assert.Equal(0f, hit.Point.Y, 3);
    }
}
