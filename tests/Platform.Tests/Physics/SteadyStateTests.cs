/*
 * Guards the physics step and its queries against allocating once a busy world has settled.
 * Walkers move kinematic capsules with trigger spheres over hilly ground, one of them also runs
 * the Senses queries every frame, and a few crates lie at rest nearby. The world first runs
 * unmeasured, then Allocations.OfSteady measures a longer run, which must come to zero bytes.
 */
using System.Numerics;
using Platform.Physics;
using Platform.World;

namespace Platform.Tests.PhysicsTests;

public class SteadyStateTests
{
    /// <summary>Moves its kinematic body round a circle every physics step, as an animal controller would.</summary>
    private sealed class Walker : Behaviour
    {
        public float Phase;
        public Terrain Ground;
        private Rigidbody _body;

        protected override void OnStart() => _body = GetComponent<Rigidbody>();

        protected override void OnFixedStep()
        {
            Phase += 0.01f;
            // Each step goes 0.05 m and turns by 0.01 radians, which makes a circle of 5 m radius
            // in about 628 steps, so walkers stay near where they began.
            var p = Transform.Position + new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * 0.05f;
            // 0.8 is half the capsule's height of 1.6, which keeps its lower end on the ground.
            p.Y = Ground.GroundY(p) + 0.8f;
            _body.MovePosition(p);
        }
    }

    /// <summary>Asks the world what an animal's senses would, every frame.</summary>
    private sealed class Senses : Behaviour
    {
        /// <summary>
        /// Made once and reused, since a new array per query would itself show up in the
        /// measurement.
        /// </summary>
        public readonly Collider[] Found = new Collider[16];
        public readonly RaycastHit[] Hits = new RaycastHit[4];
        public int Seen;

        protected override void OnUpdate()
        {
            var p = Transform.Position;
            Seen = PhysicsWorld.Of(Engine).OverlapSphereNonAlloc(p, 6f, Found);
            PhysicsWorld.Of(Engine).Raycast(p + Vector3.UnitY * 5f, -Vector3.UnitY, out _);
            PhysicsWorld.Of(Engine).RaycastNonAlloc(p, Vector3.UnitX, Hits, 30f);
        }
    }

    [Fact]
    public void A_world_of_walking_animals_with_senses_and_resting_crates_allocates_nothing_per_frame()
    {
        using var t = new TestEngine();
        var land = new SceneObject("Terrain");
        var ground = land.AddComponent<Terrain>();
        ground.Data = TerrainNoise.Hills(3, 129, 256f, 12f);
        land.AddComponent<TerrainCollider>();
        // A fixed seed gives the same layout, and so the same contacts, on every run.
        var rng = new Random(5);
        Senses senses = null;
        for (int i = 0; i < 120; i++)
        {
            var o = new SceneObject("Animal " + i);
            var p = new Vector3(40 + (float)rng.NextDouble() * 60, 0, 40 + (float)rng.NextDouble() * 160);
            p.Y = ground.GroundY(p) + 0.8f;
            o.Transform.Position = p;
            o.AddComponent<CapsuleCollider>().Height = 1.6f;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            o.AddComponent<Walker>().Ground = ground;
            var sense = new SceneObject("Sense", o.Transform);
            var sphere = sense.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 4f;
            if (i == 0) senses = o.AddComponent<Senses>();
        }
        for (int i = 0; i < 4; i++)
        {
            var crate = new SceneObject("Crate " + i);
            var p = new Vector3(20 + i * 3, 0, 20);   // away from the walkers: resting, not bumped
            crate.Transform.Position = p + Vector3.UnitY * (ground.GroundY(p) + 3f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }

        // Gives the crates time to land and internal buffers time to grow before anything is
        // measured.
        t.Step(300);
        long allocated = Allocations.OfSteady(() => t.Step(600));

        Assert.Equal(0, allocated);
        // Shows that the queries did find colliders, so the zero was not earned by searching empty
        // space.
        Assert.True(senses.Seen > 0);
    }
}
