/*
 * Checks two components for UI objects: one that turns a click into response lists, and one that
 * exposes a rect's position and size as simple properties. The click goes through the UI system by
 * object path, while the rect test only reads and writes properties and needs neither layout nor a
 * frame.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Testing;

namespace GameCore.Tests.Actions;

public class UiHookTests
{
    [Fact]
    public void A_tap_on_the_object_fires_the_click_list_then_the_list_with_the_object()
    {
        using var t = new TestEngine();
        // A fixed screen size keeps the layout, and so the place that is clicked, the same on any
        // machine.
        Overlay2D.Of(t.Engine).ScreenSize = new Vector2(1280f, 720f);
        var ui = UiSystem.Of(t.Engine);
        var canvas = UiFactory.Canvas("Canvas");
        var gift = UiFactory.Image(canvas.Transform, "Gift", Color.White, size: new Vector2(200f, 200f));
        var r = new Recorder();
        gift.SceneObject.AddComponent(new OnClickResponse().Set("_onClick", r.Plain("clicked"))
            .Set("_onClickWithSceneObject", r.Typed<ResponseSceneObject, SceneObject>("with")));
        // No Step is run here, so the layout is asked for explicitly before the driver looks up
        // the image and clicks it.
        ui.Layout();
        UiTestDriver.Click(t.Engine, "Canvas/Gift");
        Assert.Equal(new[] { "clicked", "with(Gift)" }, r.Take());
    }

    [Fact]
    public void Setting_x_on_a_ui_object_moves_only_its_anchored_x()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("Canvas");
        var rect = UiFactory.Rect(canvas.Transform, "Panel", new Vector2(100f, 50f));
        rect.AnchoredPosition3D = new Vector3(10f, 20f, 0f);
        var panel = rect.SceneObject.AddComponent<RectTransformObject>();
        // Only the first coordinate may change: (10, 20, 0) becomes (35, 20, 0). Losing y or z on
        // the way would show in the next assertion.
        panel.x = 35f;
        Assert.Equal(new Vector3(35f, 20f, 0f), panel.anchoredPosition);
        Assert.Equal(20f, panel.y);
        panel.sizeDelta = new Vector2(300f, 80f);
        // Read from the rect itself, which proves that the size was written through and not merely
        // kept in the component.
        Assert.Equal(new Vector2(300f, 80f), rect.SizeDelta);
    }
}
