/*
 * Gives the physics tests a small world to run in. Creating the fixture creates a TestEngine; the
 * helpers then place terrain, colliders and balls, and Steps moves time on. Scene objects are made
 * without naming an engine, so the fixture has to exist before them. ContactLog turns contacts
 * into text lines that a test can compare as one history, and Vector3Comparer lets assertions
 * accept vectors that are nearly equal.
 */
using System.Numerics;
using Platform.Physics;
using Platform.World;

namespace Platform.Tests.PhysicsTests;

/// <summary>A headless engine with helpers to put ground, bodies and volumes into its physics world.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly TestEngine Test = new();
    public Engine Engine => Test.Engine;
    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    /// <summary>Runs whole physics steps (one frame each, at the engine's fixed step).</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Engine.Clock.FixedDeltaTime);
    }

    /// <summary>A terrain of <paramref name="size"/> metres with its corner at <paramref name="corner"/>, heights from <paramref name="height"/>(x, z).</summary>
    public Terrain Ground(Func<float, float, float> height, float size = 64f, int resolution = 33, Vector3 corner = default)
    {
        var h = new float[resolution * resolution];
        // The resolution counts samples, not cells: 33 samples over 64 m make 32 cells of 2 m.
        // Heights are stored row by row along x, and the height function receives distances from
        // the corner, not world positions.
        float cell = size / (resolution - 1);
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                h[z * resolution + x] = height(x * cell, z * cell);
        var o = new SceneObject("Terrain");
        o.Transform.Position = corner;
        var t = o.AddComponent<Terrain>();
        // The heights are set before the collider is added, so it finds them ready instead of
        // having to wait for them.
        t.Data = new TerrainData(resolution, size, h);
        o.AddComponent<TerrainCollider>();
        return t;
    }

    /// <summary>
    /// The level comes from the corner's y while the stored heights stay 0. Moving the corner back
    /// by half the size centres the ground on the origin, so 64 m covers -32 to 32.
    /// </summary>
    public Terrain FlatGround(float y = 0f, float size = 64f) => Ground((_, _) => 0f, size, corner: new Vector3(-size / 2, y, -size / 2));

    public T Add<T>(string name, Vector3 position, Action<T> setup = null, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        // Runs once the collider is attached and its object placed, so the callback can change any
        // of its properties.
        setup?.Invoke(c);
        return c;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, int layer = 0)
    {
        var c = Add<SphereCollider>(name, position, s => s.Radius = radius, layer);
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes down what it hears, in order, as "enter:Name" / "exit:Name".</summary>
internal sealed class ContactLog : Behaviour, ITriggerReceiver, ICollisionReceiver
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Filled on enter only, so an index here matches the "hit:" lines alone and not positions in
    /// Lines.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    public void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add("hit:" + collision.Collider.Name);
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Lines.Add("left:" + collision.Collider.Name);
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
