using System.Numerics;
using Platform.UI;

namespace Platform.Services.Ads;

/// <summary>
/// The state of the simulated full-screen advertisement, apart from its drawing: visible or not, the countdown, the
/// close button's place and what a click does. It counts down in unscaled time (a paused game does not stop an ad).
/// The reward is earned when the countdown reaches zero; closing before that earns nothing. While visible it takes
/// every press, so nothing behind it is touched: it is an overlay of the engine's UI, which hands it the presses of the
/// mouse and the fingers like any other input.
/// </summary>
public sealed class HouseAdScreen : IFrameSystem, IScreenOverlay
{
    public const float CloseButtonSize = 56f;
    public const float Margin = 20f;

    private readonly Engine _engine;
    private Action _onWatched;
    private Action<bool> _onClosed;
    private string[] _countdownTexts = Array.Empty<string>();

    private HouseAdScreen(Engine engine) => _engine = engine;

    /// <summary>The engine's ad screen, ticking each frame and drawn by <see cref="HouseAdScreenView"/>.</summary>
    public static HouseAdScreen Of(Engine engine) => engine.Services.TryGet<HouseAdScreen>(out var s) ? s : Make(engine);

    private static HouseAdScreen Make(Engine engine)
    {
        var screen = engine.Services.Add(new HouseAdScreen(engine));
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.AdScreen, screen);
        engine.Pipeline.Add(FramePhase.Late, SystemOrder.Late.AdScreenView, new HouseAdScreenView(screen, Rendering.Overlay2D.Of(engine)));
        UiSystem.Of(engine).AddOverlay(screen);
        return screen;
    }

    public bool IsVisible { get; private set; }
    public HouseAdContent Content { get; private set; }
    public float Duration { get; private set; }
    public float SecondsLeft { get; private set; }

    /// <summary>The countdown reached zero: the reward was earned and closing now keeps it.</summary>
    public bool Watched { get; private set; }

    /// <summary>0 at the start, 1 when watched.</summary>
    public float Progress => Duration <= 0f ? 1f : 1f - SecondsLeft / Duration;

    /// <summary>Screen size in pixels, from the drawing side (1280×720 until a host reports its window).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public Rect CloseButton => new(ScreenSize.X - CloseButtonSize - Margin, Margin, CloseButtonSize, CloseButtonSize);

    /// <summary>"Reward in 5 s" and so on, made when the ad opens so that drawing a frame allocates nothing.</summary>
    public string CountdownText
    {
        get
        {
            if (Watched) return "Reward earned!";
            int s = (int)MathF.Ceiling(SecondsLeft);
            return (uint)s < (uint)_countdownTexts.Length ? _countdownTexts[s] : string.Empty;
        }
    }

    /// <summary>
    /// Shows <paramref name="content"/> for <paramref name="seconds"/>. <paramref name="onWatched"/> runs when the
    /// countdown ends; <paramref name="onClosed"/> runs when the player closes it, with whether it was watched.
    /// An ad already showing is closed first (unwatched ones earn nothing).
    /// </summary>
    public void Open(HouseAdContent content, float seconds, Action onWatched, Action<bool> onClosed)
    {
        if (IsVisible) Close();
        Content = content ?? new HouseAdContent();
        Duration = MathF.Max(0f, seconds);
        SecondsLeft = Duration;
        Watched = false;
        _onWatched = onWatched;
        _onClosed = onClosed;
        int n = (int)MathF.Ceiling(Duration) + 1;
        _countdownTexts = new string[n];
        for (int i = 0; i < n; i++) _countdownTexts[i] = $"Reward in {i} s";
        IsVisible = true;
        if (Duration == 0f) FinishCountdown();
    }

    /// <summary>A click at <paramref name="pointer"/> (screen pixels); true when the ad took it.</summary>
    public bool Click(Vector2 pointer)
    {
        if (!IsVisible) return false;
        if (CloseButton.Contains(pointer)) Close();
        return true;
    }

    void IScreenOverlay.PointerDown(Vector2 screen) => Click(screen);

    /// <summary>Hides the ad; it earns nothing unless it was watched to the end.</summary>
    public void Close()
    {
        if (!IsVisible) return;
        IsVisible = false;
        var closed = _onClosed;
        _onWatched = null;
        _onClosed = null;
        closed?.Invoke(Watched);
    }

    /// <summary>Counts down by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (!IsVisible || Watched || seconds <= 0f) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - seconds);
        if (SecondsLeft == 0f) FinishCountdown();
    }

    private void FinishCountdown()
    {
        Watched = true;
        var watched = _onWatched;
        _onWatched = null;
        watched?.Invoke();
    }

    void IFrameSystem.Update() => Advance(_engine.Clock.UnscaledDeltaTime);
}
