using Corvane.Features;
using Platform;

namespace Corvane.Tests.Game;

/// <summary>
/// The whole game headless, as the executable starts it (content, scenes, the start scene loaded), on a settings store
/// the test owns, so a second world on the same store is a restart of the game. Unless asked for, the tutorial counts
/// as done, so its hints do not dim the screen over the controls a test uses.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(ISettingsStore store = null, string scene = "Game", int seed = 12345, bool tutorial = false, IWallClock wallClock = null, bool ads = false)
    {
        Log = new MemoryLogSink();
        Store = store ?? new MemorySettingsStore();
        if (!tutorial)
            foreach (var hint in Corvane.UI.TutorialFeature.All)
                if (!Store.HasKey(hint.Done.Name)) Store.SetInt(hint.Done.Name, 1);
        Engine = GameBootstrap.CreateEngine(seed, Store, Log, headless: true);
        Engine.CatchExceptions = false;
        if (wallClock != null) Engine.Clock.Wall = wallClock;
        // the simulated ad network answers on this world's clock; unless asked for it never becomes ready (the headless
        // game's stand-in ads would otherwise always load), so the ad-gated popups only show in the tests about them
        _ads = ads;
        Time = new ManualTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        Platform.Services.Ads.AdNetwork.Use(Engine, new Platform.Services.Ads.SimulatedAdNetwork(Engine, new Platform.Services.Ads.SimulatedAdOptions
        {
            IsOnline = () => ads,
            FillRate = 1,
            InitializeDelay = ads ? TimeSpan.Zero : TimeSpan.FromDays(365),
            LoadDelay = TimeSpan.FromMilliseconds(200),
            WatchSeconds = 1f,
            Seed = seed,
            Time = Time,
        }));
        Engine.Scenes.LoadScene(scene);
        Step();
    }

    public Engine Engine { get; }
    public MemoryLogSink Log { get; }
    public ISettingsStore Store { get; }
    /// <summary>The clock of the simulated ad network, moved on with every frame.</summary>
    public ManualTimeProvider Time { get; }
    private readonly bool _ads;

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; true when it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds, float dt = 1f / 60f)
    {
        for (float t = 0f; t < seconds; t += dt)
        {
            if (done()) return true;
            Tick(dt);
        }
        return done();
    }

    private void Tick(float dt)
    {
        if (_ads) Time.Advance(TimeSpan.FromSeconds(dt));   // the manual clock's own bookkeeping is no frame's work
        Engine.Tick(dt);
    }

    public void Dispose() => Engine.Dispose();
}
