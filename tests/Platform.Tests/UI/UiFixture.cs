using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless engine with a screen of a chosen size and one 1920×1080-scaled canvas.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280f, float height = 720f)
    {
        Test = new TestEngine();
        Overlay2D.Of(Engine).ScreenSize = new Vector2(width, height);
        Ui = UiSystem.Of(Engine);
        Canvas = UiFactory.Canvas("Canvas");
        Ui.Layout();
    }

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public InputState Input => InputState.Of(Engine);
    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => Test.Step(frames);

    public void Resize(float width, float height)
    {
        Overlay2D.Of(Engine).ScreenSize = new Vector2(width, height);
        Ui.Layout();
    }

    /// <summary>An element's rectangle on the screen in pixels (x right, y down): left, top, width, height.</summary>
    public Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float h = Overlay2D.Of(Engine).ScreenSize.Y;
        float left = MathF.Min(c[0].X, c[2].X), right = MathF.Max(c[0].X, c[2].X);
        float top = h - MathF.Max(c[0].Y, c[2].Y), bottom = h - MathF.Min(c[0].Y, c[2].Y);
        return new Rect(left, top, right - left, bottom - top);
    }

    /// <summary>Moves the mouse there and holds or releases its left button; the next frame reads it.</summary>
    public void Mouse(Vector2 at, bool down)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(MouseButton.Left, down);
    }

    public void Dispose() => Test.Dispose();
}
