using System.Numerics;
using Corvane.Player;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.Tests.Gameplay;

/// <summary>
/// A headless engine for one gameplay test: seeded, in-memory store unless given one, fixed wall clock, faults
/// rethrown. Assets and objects are made the way content makes them: editor data first, then registered or woken.
/// </summary>
public sealed class GameplayWorld : IDisposable
{
    private readonly TestEngine _test;

    public GameplayWorld(ISettingsStore store = null)
    {
        _test = new TestEngine(store: store);
        Corvane.UI.GameIcons.Install(Engine);   // the game's icons, as the game installs them at start
        // no advertisement answers here (on the test's own clock), so no ad-gated popup covers the world
        Platform.Services.Ads.AdNetwork.Use(Engine, new Platform.Services.Ads.SimulatedAdNetwork(Engine,
            new Platform.Services.Ads.SimulatedAdOptions { IsOnline = () => false, Time = _test.Time, Seed = 1 }));
    }

    public Engine Engine => _test.Engine;
    public MemoryLogSink Log => _test.Log;
    public ISettingsStore Store => _test.Store;

    /// <summary>What this world's components did, in order (see <see cref="OrderedRecorder.Of"/>).</summary>
    public OrderedRecorder Calls => _test.Calls;

    public T Asset<T>(string name, params (string field, object value)[] editorData) where T : DataAsset, new() => _test.Asset<T>(name, editorData);

    /// <summary>An object with one component whose editor data is filled before it wakes.</summary>
    public T Component<T>(string objectName, params (string field, object value)[] editorData) where T : Component, new() =>
        _test.Component<T>(objectName, editorData);

    /// <summary>An object built by <paramref name="build"/>; everything on it wakes once the build is over.</summary>
    public SceneObject Object(string name, Action<SceneObject> build) => _test.Object(name, build);

    public static T Fill<T>(T target, params (string field, object value)[] editorData) where T : class
    {
        foreach (var (field, value) in editorData) target.Set(field, value);
        return target;
    }

    public IntVariable Int(string name, int value, bool savable = false)
    {
        var v = Asset<IntVariable>(name, ("isSavable", savable), ("defaultValue", value));
        if (!savable) v.Value = value;
        return v;
    }

    public FloatVariable Float(string name, float value, bool savable = false)
    {
        var v = Asset<FloatVariable>(name, ("isSavable", savable), ("defaultValue", value));
        if (!savable) v.Value = value;
        return v;
    }

    public IntRuntimeSet Ints(string name, params int[] values)
    {
        var set = Asset<IntRuntimeSet>(name);
        foreach (var v in values) set.ToList().Add(v);
        return set;
    }

    public FloatRuntimeSet Floats(string name, params float[] values)
    {
        var set = Asset<FloatRuntimeSet>(name);
        foreach (var v in values) set.ToList().Add(v);
        return set;
    }

    /// <summary>
    /// A stat with the default tables: maximum 100 at level 1 and 10 more per level, upgrade price 100 per level.
    /// The amount starts full unless given.
    /// </summary>
    public StatType Stat(string name, float? amount = null, int level = 1, FloatReference current = null)
    {
        var maxima = Floats(name + "Maxima", Enumerable.Range(1, 10).Select(l => 90f + 10f * l).ToArray());
        var prices = Ints(name + "Prices", Enumerable.Range(1, 10).Select(l => 100 * l).ToArray());
        var stat = Asset<StatType>(name, ("_maxValuesByLevel", maxima), ("_pricesByLevel", prices), ("level", new IntReference(level)),
            ("current_value", current ?? new FloatReference(amount ?? 90f + 10f * level)));
        return stat;
    }

    /// <summary>A HUD canvas with a 0..1 slider and a label, as a bar is built.</summary>
    public (Slider slider, TextComponent label) Bar(string name) => Engine.Lifecycle.Construct(() =>
    {
        var canvas = UiFactory.Canvas(name + "Canvas");
        var slider = UiFactory.Slider(canvas.Transform, name, Color.White, new Vector2(300f, 40f), 0f);
        var label = UiFactory.Label(slider.Transform, name + "Text", string.Empty);
        return (slider, (TextComponent)label);
    });

    public void Step(int frames = 1, float dt = 1f / 60f) => _test.Step(frames, dt);

    public bool StepUntil(Func<bool> done, float seconds = 10f, float dt = 1f / 60f) => _test.StepUntil(done, seconds, dt);

    public void Dispose() => _test.Dispose();
}

/// <summary>Counts the calls of a response list and keeps the payloads.</summary>
public sealed class Recorder<T>
{
    public readonly List<T> Calls = new();
    public void Record(T value) => Calls.Add(value);
    public int Count => Calls.Count;
}

public sealed class Counter
{
    public int Count;
    public void Hit() => Count++;
}
