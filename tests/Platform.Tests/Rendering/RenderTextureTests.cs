/*
 * Checks how cameras and UI images use a RenderTexture as a drawing target or source. The camera
 * tests create cameras with or without a target, then look at which one counts as main, what
 * picture shape it sees, and which ones are collected for drawing. The remaining tests cover size
 * clamping and a RawImage that puts the texture into a UI draw list. Releasing is final for a
 * texture, so the tests also follow what its users do afterwards.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.UI;
using Platform.UI;
using static Platform.UI.RectPlacement;

// not Platform.Tests.Rendering: that would capture the short "Rendering.Camera" references of the other test folders
namespace Platform.Tests.Graphics;

public class RenderTextureTests
{
    /// <summary>
    /// A null target leaves the camera drawing to the screen. The target is set before attaching,
    /// so the camera never joins the scene as a screen camera first.
    /// </summary>
    private static Camera MakeCamera(string name, RenderTexture target = null, bool tagged = false)
    {
        var o = new SceneObject(name);
        if (tagged) o.Tag = Camera.MainCameraTag;
        return o.AddComponent(new Camera { TargetTexture = target });
    }

    /// <summary>
    /// A fresh list per call keeps results of earlier collections out. Callers compare the order
    /// too, which follows the creation of the cameras.
    /// </summary>
    private static List<Camera> Drawing(Engine engine)
    {
        var into = new List<Camera>();
        RenderTexture.CollectDrawing(engine, into);
        return into;
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_is_never_the_main_camera_and_sees_with_the_texture_s_shape()
    {
        using var t = new TestEngine();
        var target = new RenderTexture("Preview", 300, 400);
        // Tag and creation order both favour this camera, so only its target can rule it out. The
        // later world camera becomes main without having the tag.
        var preview = MakeCamera("Preview", target, tagged: true);   // even tagged, and registered first
        Assert.Null(Camera.Main);
        var world = MakeCamera("World");
        Assert.Same(world, Camera.Main);
        Assert.Same(world, Camera.MainOf(t.Engine));

        Assert.Equal(new Vector2(300f, 400f), preview.ScreenSize);
        // 300 / 400 = 0.75. A point straight ahead lands at half of each side, (150, 200), so
        // projection must use the texture's size.
        Assert.Equal(0.75f, preview.Aspect, 4);
        // the centre of its picture is straight ahead, whatever the screen's size
        preview.Transform.Position = Vector3.Zero;
        var centre = preview.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(150f, centre.X, 2);
        Assert.Equal(200f, centre.Y, 2);
    }

    [Fact]
    public void Only_enabled_cameras_on_active_objects_with_a_live_texture_draw_into_it()
    {
        using var t = new TestEngine();
        var a = MakeCamera("A", new RenderTexture("A", 64, 64));
        var b = MakeCamera("B", new RenderTexture("B", 64, 64));
        var c = MakeCamera("C", new RenderTexture("C", 64, 64));
        var d = MakeCamera("D", new RenderTexture("D", 64, 64));
        MakeCamera("Screen");
        Assert.Equal(new[] { a, b, c, d }, Drawing(t.Engine));

        // Three separate reasons to be skipped, one per camera: component disabled, object
        // inactive, texture released. Only the first two can be undone.
        b.Enabled = false;
        c.SceneObject.SetActive(false);
        d.TargetTexture.Release();
        Assert.Equal(new[] { a }, Drawing(t.Engine));

        // a released texture stays released: its owner makes a new one to draw again
        b.Enabled = true;
        c.SceneObject.SetActive(true);
        Assert.Equal(new[] { a, b, c }, Drawing(t.Engine));
        Assert.True(d.TargetTexture.IsReleased);
    }

    [Theory]
    [InlineData(0, 64, 1, 64)]
    [InlineData(-5, -5, 1, 1)]
    [InlineData(100_000, 256, RenderTexture.MaxSize, 256)]
    public void A_size_out_of_range_is_clamped_with_a_warning(int width, int height, int drawnWidth, int drawnHeight)
    {
        using var t = new TestEngine();
        var target = new RenderTexture("Odd", width, height);
        Assert.Equal(drawnWidth, target.Width);
        Assert.Equal(drawnHeight, target.Height);
        // The warning must carry the texture's name, so that whoever reads the log can find which
        // one was given the bad size.
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Odd"));
    }

    [Fact]
    public void A_raw_image_draws_its_texture_over_its_rectangle_and_nothing_once_the_texture_is_released()
    {
        using var ui = new UiFixture();
        var target = new RenderTexture("Preview", 200, 100);
        var view = UiFactory.Rect(ui.Root, "View").Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 100f), Anchor.Center);
        var raw = view.SceneObject.AddComponent(new RawImage { Texture = target });
        var list = new UiDrawList();

        ui.Step();
        ui.Ui.BuildDrawList(list);
        // Only a command with a Target shows a render texture, so the filter leaves other UI
        // commands out of the count.
        var quad = Assert.Single(list.Commands.ToArray(), c => c.Target != null);
        Assert.Same(target, quad.Target);
        Assert.Null(quad.Sprite);
        // The view is 200 by 100, so width must be twice the height. Checking the ratio keeps the
        // test independent of the scale the canvas applies.
        Assert.True(quad.Size.X > 0f && MathF.Abs(quad.Size.X - 2f * quad.Size.Y) < 0.5f, $"drawn at {quad.Size}");
        Assert.False(raw.RaycastTarget);   // a picture does not take the pointer from what lies under it

        target.Release();
        // The same list is filled again, so this also fails if a rebuild leaves the old quad in
        // it.
        ui.Ui.BuildDrawList(list);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Target != null);
    }
}
