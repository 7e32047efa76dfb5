using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace Corvane.Tests.UIKit;

/// <summary>A headless engine with a 1920×1080 screen (one pixel, one unit) and one canvas.</summary>
internal sealed class UiKitWorld : IDisposable
{
    private readonly TestEngine _test;

    public UiKitWorld()
    {
        _test = new TestEngine(store: Store);
        Platform.Services.EngineServices.Install(Engine);
        Platform.Services.Analytics.AnalyticsService.Of(Engine).AddBackend(Analytics);
        Overlay2D.Of(Engine).ScreenSize = new Vector2(1920f, 1080f);
        Canvas = UiFactory.Canvas("Canvas");
        UiSystem.Of(Engine).Layout();
    }

    public Engine Engine => _test.Engine;
    public MemoryLogSink Log => _test.Log;
    public MemorySettingsStore Store { get; } = new();
    public AnalyticsCapture Analytics { get; } = new();
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1, float dt = 1f / 60f) => _test.Step(frames, dt);

    /// <summary>A scroll view of the given viewport size, its content a 10×10 point-anchored rectangle at the viewport's centre.</summary>
    public ScrollRect ScrollView(Vector2 viewport)
    {
        var view = UiFactory.Rect(Root, "List", viewport);
        var scroll = view.SceneObject.AddComponent(new ScrollRect { MovementType = ScrollMovementType.Unrestricted });
        var port = UiFactory.Rect(view.Transform, "Viewport", viewport);
        var content = UiFactory.Rect(port.Transform, "Content", new Vector2(10f, 10f));
        scroll.Viewport = port;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A template of one 100×80 item.</summary>
    public static Template Item(string name = "Skin", Vector2? size = null) =>
        new(name, root => root.AddComponent<RectTransform>().SizeDelta = size ?? new Vector2(100f, 80f));

    /// <summary>Steps frames until <paramref name="done"/> holds, waiting for worker threads (web requests) to post back.</summary>
    public bool Until(Func<bool> done, int timeoutMs = TestEngine.RealThreadTimeoutMs) => _test.StepUntilPosted(done, timeoutMs);

    public void Dispose() => _test.Dispose();
}

/// <summary>Every analytics event and gender the game sent, as "name k=v k=v" lines.</summary>
internal sealed class AnalyticsCapture : Platform.Services.Analytics.IAnalyticsBackend
{
    public List<string> Lines { get; } = new();

    public void Send(Platform.Services.Analytics.AnalyticsEvent e) =>
        Lines.Add(string.Join(" ", new[] { e.Name }.Concat(e.Parameters.Select(p => $"{p.Key}={p.Value}"))));

    public void SetUserGender(Platform.Services.Analytics.UserGender gender, DateTime at) => Lines.Add("gender " + gender);
}
