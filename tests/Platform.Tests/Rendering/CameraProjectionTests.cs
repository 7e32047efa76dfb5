/*
 * Checks the camera's mapping between world and screen, the sphere test of the view frustum, the
 * choice of the main camera and the handling of per-layer cull distances. MakeCamera builds the
 * tagged, aimed camera that most of the tests start from, while the frustum test calls ViewFrustum
 * directly and needs no engine.
 */
using System.Numerics;
using Platform.Rendering;

// not Platform.Tests.Rendering: that would capture the short "Rendering.Camera" references of the other test folders
namespace Platform.Tests.Graphics;

public class CameraProjectionTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov)
    {
        // The tag makes this the camera that Camera.Main prefers, which the main camera test
        // relies on.
        var o = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        var cam = o.AddComponent(new Camera { FieldOfView = fov });
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return cam;
    }

    [Theory]
    [InlineData(0f, 1f, 10f, 60f)]
    [InlineData(-7f, 3f, 25f, 60f)]
    [InlineData(4f, -2f, 6f, 40f)]
    [InlineData(12f, 8f, 40f, 90f)]
    public void A_world_point_projected_to_the_screen_lies_on_the_ray_back_through_that_pixel(float x, float y, float z, float fov)
    {
        using var t = new TestEngine();
        var cam = MakeCamera(new Vector3(1f, 2f, -5f), new Vector3(0f, 1f, 10f), fov);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Projecting the offset onto the ray gives the distance to its closest point to the world
        // point. It must be positive, or the point would lie behind the ray's origin.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        // The allowed miss grows with distance, 1 mm per unit, because the same pixel error
        // spreads further away; at 10 units the limit is 0.01.
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f * along, $"ray misses the point by {Vector3.Distance(ray.GetPoint(along), world)}");
        Assert.Equal(Vector3.Distance(world, cam.Transform.Position), along, 2);
    }

    [Fact]
    public void The_look_at_point_is_the_screen_centre_and_points_behind_have_negative_depth()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, new Vector3(0f, 0f, 10f), 60f);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // The expected centre (640, 360) is half of a 1280 by 720 screen, and Z holds the depth in
        // world units.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // up in the world is up on the screen (smaller y), right is right
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y < 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_what_is_behind_beside_or_beyond_it()
    {
        var f = ViewFrustum.Create(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 100f);
        Assert.True(f.Intersects(new Vector3(0f, 0f, 10f), 0.5f));
        // The centre is 0.5 behind the camera but the radius is 1, so part of the sphere reaches
        // in front.
        Assert.True(f.Intersects(new Vector3(0f, 0f, -0.5f), 1f));      // straddles the camera
        Assert.False(f.Intersects(new Vector3(0f, 0f, -10f), 1f));
        // At depth 10, an offset of 30 lies about 72 degrees off the view axis, far outside a 60
        // degree view even with the radius added.
        Assert.False(f.Intersects(new Vector3(30f, 0f, 10f), 1f));
        Assert.False(f.Intersects(new Vector3(0f, 0f, 150f), 1f));
        // The far distance is 100: a radius of 60 brings the near side to 90, whereas the radius
        // of 1 above only reaches 149.
        Assert.True(f.Intersects(new Vector3(0f, 0f, 150f), 60f));      // big enough to reach inside
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_per_layer_distances_have_one_slot_per_layer()
    {
        using var t = new TestEngine();
        var other = new SceneObject("Other").AddComponent<Camera>();
        var main = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.Same(main, Camera.Main);
        Assert.Equal(Layers.Count, main.LayerCullDistances.Length);
        // An inactive tagged camera no longer counts, and the untagged one takes over.
        main.SceneObject.SetActive(false);
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void A_cull_table_of_the_wrong_length_or_with_bad_values_never_breaks_the_camera()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        var table = new float[Layers.Count];
        table[8] = 50f;
        cam.LayerCullDistances = table;
        table[8] = 99f;                                  // the camera keeps its own copy
        Assert.Equal(50f, cam.LayerCullDistances[8]);

        // A short table is padded with zeros to one slot per layer, and NaN and negative entries
        // become 0, with a warning logged.
        cam.LayerCullDistances = new[] { 10f, float.NaN, -4f };
        Assert.Equal(Layers.Count, cam.LayerCullDistances.Length);
        Assert.Equal(new[] { 10f, 0f, 0f, 0f }, cam.LayerCullDistances[..4]);
        Assert.True(t.Log.Contains("cull distances", LogLevel.Warning));
        // Null is accepted and resets every layer to 0.
        cam.LayerCullDistances = null;
        Assert.All(cam.LayerCullDistances, d => Assert.Equal(0f, d));
    }
}
