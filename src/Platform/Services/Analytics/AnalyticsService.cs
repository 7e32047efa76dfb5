using System.Globalization;

namespace Platform.Services.Analytics;

/// <summary>
/// The game's analytics: checks each event against the game's <see cref="Catalogue"/> when it has one (a mismatch
/// is logged, the event still goes out),
/// and passes it to the backends only while the player allows it. The switch is the stored setting
/// <see cref="EnabledKey"/> (1 on, 0 off; on when absent); switched off, nothing is written anywhere.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    public const string EnabledKey = "AnalyticsEnabled";

    private readonly ISettingsStore _store;
    private readonly IWallClock _clock;
    private readonly List<IAnalyticsBackend> _backends = new();

    public AnalyticsService(ISettingsStore store, IWallClock clock, params IAnalyticsBackend[] backends)
    {
        _store = store;
        _clock = clock ?? new SystemWallClock();
        _backends.AddRange(backends);
    }

    /// <summary>
    /// The engine's analytics: one JSON line per event in "analytics.jsonl" in the per-user data folder (when the engine
    /// has one) and in the debug log.
    /// </summary>
    public static AnalyticsService Of(Engine engine) => engine.Services.TryGet<AnalyticsService>(out var s) ? s : Make(engine);

    private static AnalyticsService Make(Engine engine)
    {
        var dir = engine.Application.DataDirectory;
        var file = string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, JsonLinesAnalyticsBackend.FileName);
        return engine.Services.Add(new AnalyticsService(engine.Store, engine.Clock.Wall, new JsonLinesAnalyticsBackend(file, engine.LogSink)));
    }

    public static AnalyticsService Current => Of(Engine.Current);

    /// <summary>The player's choice, kept in the settings store.</summary>
    public bool Enabled
    {
        get => _store.GetInt(EnabledKey, 1) != 0;
        set => _store.SetInt(EnabledKey, value ? 1 : 0);
    }

    /// <summary>The events the game may send; none: every event goes out unchecked.</summary>
    public EventCatalogue Catalogue { get; set; }

    public void AddBackend(IAnalyticsBackend backend) => _backends.Add(backend);

    public void SendEvent(string name, IReadOnlyDictionary<string, object> parameters = null)
    {
        if (!Enabled || string.IsNullOrEmpty(name)) return;
        var list = new List<KeyValuePair<string, object>>();
        if (parameters != null)
            foreach (var kv in parameters)
                list.Add(new(kv.Key, kv.Value is int or string ? kv.Value : Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? string.Empty));
        var problem = Catalogue?.Check(name, list);
        if (problem != null) Log.Warning($"Analytics: {problem}.");
        var e = new AnalyticsEvent(name, list, _clock.LocalNow);
        foreach (var b in _backends) b.Send(e);
    }

    public void SetUserGender(UserGender gender)
    {
        if (!Enabled) return;
        foreach (var b in _backends) b.SetUserGender(gender, _clock.LocalNow);
    }
}
