using System.Globalization;
using Platform;

namespace Corvane.App;

/// <summary>
/// With --trace-saves: a log line for the first change after each write, for each write, and the play time four
/// times a second, so a trial that kills the game knows how much play the save on the disk is missing. Only for
/// the trials; the lines cost an allocation each.
/// </summary>
public sealed class SaveTrace : IEndOfFrameSystem
{
    private const float ClockEvery = 0.25f;

    private readonly Engine _engine;
    private float _nextClock;

    private SaveTrace(Engine engine) => _engine = engine;

    public static void Install(Engine engine, Autosave autosave, FileSettingsStore store)
    {
        autosave.ChangesPending += t => Line($"pending at {t:F3} s");
        autosave.Saved += (t, waited) => Line($"written serial {store.Serial} at {t:F3} s, oldest change waited {waited:F3} s");
        engine.Pipeline.Add(FramePhase.EndOfFrame, SystemOrder.EndOfFrame.Autosave + 1, new SaveTrace(engine));
    }

    public void EndOfFrame()
    {
        float now = _engine.Clock.UnscaledTime;
        if (now < _nextClock) return;
        _nextClock = now + ClockEvery;
        Line($"clock {now:F3} s");
    }

    private static void Line(FormattableString text) => Log.Info("save-trace: " + text.ToString(CultureInfo.InvariantCulture));
}
