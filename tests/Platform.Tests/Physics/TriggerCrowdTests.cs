using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.PhysicsTests;

/// <summary>
/// A crowd of moving triggers of every size among moving and still bodies: after every step, what each trigger has
/// been told it touches (its enters less its exits) must be exactly what a sphere query of the same place and size
/// finds, a separate path through the broad phase with the same exact tests.
/// </summary>
public class TriggerCrowdTests
{
    private sealed class Sense
    {
        public SphereCollider Sphere;
        public ContactLog Log;
        public int Read;
        public readonly HashSet<string> Touching = new();
        public Rigidbody Body;        // the kinematic body it rides on, or null when it moves by its transform
        public Vector3 Velocity;
    }

    [Fact]
    public void Every_trigger_hears_exactly_what_overlaps_it_while_everything_moves()
    {
        using var f = new PhysicsFixture();
        f.Ground((x, z) => 2f * MathF.Sin(x * 0.1f) + 1.5f * MathF.Cos(z * 0.13f), size: 96f, resolution: 49, corner: new Vector3(-48, -1, -48));
        var rng = new Random(11);
        Vector3 Anywhere(float spread) => new((float)(rng.NextDouble() * 2 - 1) * spread, (float)rng.NextDouble() * 4f, (float)(rng.NextDouble() * 2 - 1) * spread);

        var senses = new List<Sense>();
        float[] radii = { 0.4f, 1f, 2.5f, 3f, 3.9f, 4.2f, 7f, 30f };   // inside a grid cell, a little past one, far past
        for (int i = 0; i < 40; i++)
        {
            float r = radii[i % radii.Length];
            var sense = new Sense { Velocity = Anywhere(0.6f) with { Y = 0f } };
            if (i % 2 == 0)
            {
                // an animal: a kinematic capsule with its senses on a child
                var animal = f.Add<CapsuleCollider>("Animal " + i, Anywhere(40f), c => c.Height = 1.6f);
                sense.Body = animal.SceneObject.AddComponent<Rigidbody>();
                sense.Body.IsKinematic = true;
                var child = new SceneObject("Sense " + i, animal.Transform);
                sense.Sphere = child.AddComponent<SphereCollider>();
            }
            else sense.Sphere = f.Add<SphereCollider>("Zone " + i, Anywhere(40f));
            sense.Sphere.Radius = r;
            sense.Sphere.IsTrigger = true;
            sense.Log = sense.Sphere.SceneObject.AddComponent<ContactLog>();
            senses.Add(sense);
        }
        var movers = new List<(Rigidbody body, Vector3 velocity)>();
        for (int i = 0; i < 30; i++)
            movers.Add((f.Ball("Ball " + i, Anywhere(45f), radius: 0.3f + (i % 4) * 0.4f, kinematic: true), Anywhere(0.5f) with { Y = 0f }));
        for (int i = 0; i < 10; i++)
            f.Add<BoxCollider>("Rock " + i, Anywhere(45f), b => b.Size = new Vector3(1f + i, 1f, 2f));
        f.Add<BoxCollider>("Hall", new Vector3(20, 1, -20), b => b.Size = new Vector3(40, 3, 12));
        var crate = f.Add<BoxCollider>("Crate", new Vector3(-3, 8, 2));
        crate.SceneObject.AddComponent<Rigidbody>();

        var found = new List<Collider>();
        for (int step = 0; step < 240; step++)
        {
            foreach (var s in senses)
            {
                if (s.Body != null) s.Body.MovePosition(Wrap(s.Body.Position + s.Velocity));
                else s.Sphere.Transform.Position = Wrap(s.Sphere.Transform.Position + s.Velocity);
            }
            foreach (var (body, v) in movers) body.MovePosition(Wrap(body.Position + v));
            if (step == 100) movers[0].body.Position = new Vector3(-44, 1, 44);   // a teleport across the world
            if (step == 120) senses[3].Sphere.SceneObject.SetActive(false);
            if (step == 160) senses[3].Sphere.SceneObject.SetActive(true);
            f.Steps(1);

            foreach (var s in senses)
            {
                if (!s.Sphere.IsActiveAndEnabled)
                {
                    // an inactive object hears nothing, its own exits included; it starts afresh when back
                    s.Touching.Clear();
                    s.Read = s.Log.Lines.Count;
                    continue;
                }
                for (; s.Read < s.Log.Lines.Count; s.Read++)
                {
                    var line = s.Log.Lines[s.Read];
                    if (line.StartsWith("enter:")) Assert.True(s.Touching.Add(line[6..]), $"step {step}: {s.Sphere.Name} entered {line} twice");
                    else if (line.StartsWith("exit:")) Assert.True(s.Touching.Remove(line[5..]), $"step {step}: {s.Sphere.Name} left {line} it never entered");
                }
                var expected = new HashSet<string>();
                f.World.OverlapSphere(s.Sphere.Transform.Position, s.Sphere.Radius, found, triggers: QueryTriggerInteraction.Collide);
                foreach (var c in found)
                {
                    if (c == s.Sphere || (s.Body != null && c.AttachedRigidbody == s.Body)) continue;
                    expected.Add(c.Name);
                }
                Assert.True(expected.SetEquals(s.Touching),
                    $"step {step}, {s.Sphere.Name}: told [{string.Join(", ", s.Touching.Order())}], overlapping [{string.Join(", ", expected.Order())}]");
            }
        }
        Assert.Contains(senses, s => s.Touching.Count > 2);
    }

    /// <summary>Keeps a walker on the ground's square, coming back in on the far side.</summary>
    private static Vector3 Wrap(Vector3 p) => new(Wrap(p.X), p.Y, Wrap(p.Z));

    private static float Wrap(float v) => v > 47f ? v - 94f : v < -47f ? v + 94f : v;
}

public class TriggerFarOffTests
{
    [Theory]
    [InlineData(1e30f)]
    [InlineData(-3e9f)]
    public void A_trigger_sent_far_off_neither_hangs_the_step_nor_loses_what_it_touches_when_back(float far)
    {
        using var f = new PhysicsFixture();
        var zone = f.Add<SphereCollider>("Zone", Vector3.Zero, s => { s.Radius = 2f; s.IsTrigger = true; });
        var log = zone.SceneObject.AddComponent<ContactLog>();
        f.Ball("Near", new Vector3(1, 0, 0), kinematic: true);
        f.Ball("Stray", new Vector3(far, 0, far), kinematic: true);
        f.Steps(2);

        zone.Transform.Position = new Vector3(far, 0, 0);
        f.Steps(2);
        zone.Transform.Position = Vector3.Zero;
        f.Steps(2);

        Assert.Equal(new[] { "enter:Near", "exit:Near", "enter:Near" }, log.Lines);
    }
}
