using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace GameCore.Tests.UI;

/// <summary>A headless engine with a 1920×1080 screen and one canvas, for the UI kit's tests.</summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld()
    {
        Test = new TestEngine();
        Overlay2D.Of(Engine).ScreenSize = new Vector2(1920f, 1080f);
        Canvas = UiFactory.Canvas("Canvas");
        UiSystem.Of(Engine).Layout();
    }

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds, float dt = 1f / 60f) => Test.Step((int)MathF.Round(seconds / dt), dt);

    public void Dispose() => Test.Dispose();
}
