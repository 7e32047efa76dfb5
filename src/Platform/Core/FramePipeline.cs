using System.Diagnostics;
using System.Text;

namespace Platform;

/// <summary>The six phases of a frame, in the order <see cref="Engine.Tick"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame: posted main-thread work, then input and everything that reads it first.</summary>
    Early,
    /// <summary>Each fixed physics step, after the components' step calls.</summary>
    FixedStep,
    /// <summary>After the components' updates, delayed calls and routines.</summary>
    Frame,
    /// <summary>After the components' late updates.</summary>
    Late,
    /// <summary>Drawing (only a windowed host has a render system).</summary>
    Render,
    /// <summary>After the end-of-frame routines, before deferred destruction.</summary>
    EndOfFrame,
}

/// <summary>
/// Where every engine system sits inside its phase. The pipeline sorts by these numbers (equal numbers keep the order
/// they were added in), so the order is the same in every scene and every test, however and whenever the systems
/// were made. Gaps of 100 leave room; a new system takes a new constant here, never a bare number at its call site.
/// </summary>
public static class SystemOrder
{
    public static class Early
    {
        /// <summary>Turns this frame's key and pointer changes into downs and ups; everything after reads it.</summary>
        public const int Input = 100;
        /// <summary>A scripted player writes the input state after the devices did, so its keys win.</summary>
        public const int Bot = 200;
        /// <summary>Fingers follow the touches and the mouse written above.</summary>
        public const int Fingers = 300;
        /// <summary>The UI lays out and delivers pointer events before any component's update.</summary>
        public const int Ui = 400;
        /// <summary>An asynchronous scene load activates here, after this frame's input went to the old scene.</summary>
        public const int SceneLoading = 500;
    }

    public static class FixedStep
    {
        public const int Physics = 100;
    }

    public static class Frame
    {
        /// <summary>The stream library's frame and time drivers.</summary>
        public const int Reactive = 100;
        public const int Audio = 200;
        public const int Animators = 300;
        /// <summary>The NPCs' staggered detection.</summary>
        public const int Proximity = 400;
        public const int CombatText = 500;
        public const int Tweens = 600;
        /// <summary>The full-screen advertisement's countdown.</summary>
        public const int AdScreen = 700;
    }

    public static class Late
    {
        /// <summary>The UI lays out again so what is drawn matches what the frame changed.</summary>
        public const int Ui = 100;
        /// <summary>The advertisement draws after the UI, on top of it.</summary>
        public const int AdScreenView = 200;
        /// <summary>The notice that progress is not being saved, over everything else the frame drew.</summary>
        public const int SaveNotice = 300;
    }

    public static class Render
    {
        public const int Scene = 100;
    }

    public static class EndOfFrame
    {
        /// <summary>The screen overlay's command list is cleared for the next frame.</summary>
        public const int Overlay = 100;
        public const int WorldQuads = 200;
        /// <summary>The progress is written after everything the frame changed (the game's boot adds it, not the standard set).</summary>
        public const int Autosave = 300;
        /// <summary>A scene built in steps replaces the active one after everything else of the frame.</summary>
        public const int SceneActivation = 400;
    }
}

/// <summary>
/// The engine systems of one engine, per phase, sorted by their <see cref="SystemOrder"/> constant. A fault in a system
/// is logged with the system's name and the frame goes on (when the engine catches faults, as the game does). Adding or
/// removing a system swaps in a new array for its phase, so a pass already running is never disturbed and a frame
/// allocates nothing. It also keeps the time the last frame spent in each phase (the debug overlay shows them).
/// </summary>
public sealed class FramePipeline
{
    private const int PhaseCount = 6;

    private sealed class Entry(object system, int order, string name)
    {
        public readonly object System = system;
        public readonly int Order = order;
        public readonly string Name = name;
        public bool Removed;
    }

    private readonly Engine _engine;
    private readonly Entry[][] _phases = new Entry[PhaseCount][];
    private readonly double[] _milliseconds = new double[PhaseCount];

    internal FramePipeline(Engine engine)
    {
        _engine = engine;
        for (int i = 0; i < PhaseCount; i++) _phases[i] = Array.Empty<Entry>();
    }

    /// <summary>
    /// Puts <paramref name="system"/> into <paramref name="phase"/> at <paramref name="order"/> (a
    /// <see cref="SystemOrder"/> constant), after any system already there with the same number. A system that runs in
    /// several phases is added once per phase.
    /// </summary>
    public void Add(FramePhase phase, int order, object system, string name = null)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!Implements(phase, system))
            throw new ArgumentException($"{system.GetType().Name} cannot run in the {phase} phase: it does not implement {InterfaceOf(phase)}.", nameof(system));
        var old = _phases[(int)phase];
        foreach (var e in old)
            if (ReferenceEquals(e.System, system))
                throw new InvalidOperationException($"{e.Name} is already in the {phase} phase.");
        int at = 0;
        while (at < old.Length && old[at].Order <= order) at++;
        var made = new Entry[old.Length + 1];
        Array.Copy(old, made, at);
        made[at] = new Entry(system, order, name ?? system.GetType().Name);
        Array.Copy(old, at, made, at + 1, old.Length - at);
        _phases[(int)phase] = made;
    }

    /// <summary>Takes <paramref name="system"/> out of every phase; a pass already running skips it from now on.</summary>
    public void Remove(object system)
    {
        for (int p = 0; p < PhaseCount; p++)
        {
            var old = _phases[p];
            int i = Array.FindIndex(old, e => ReferenceEquals(e.System, system));
            if (i < 0) continue;
            old[i].Removed = true;
            var made = new Entry[old.Length - 1];
            Array.Copy(old, made, i);
            Array.Copy(old, i + 1, made, i, old.Length - i - 1);
            _phases[p] = made;
        }
    }

    public bool Contains(object system)
    {
        foreach (var phase in _phases)
            foreach (var e in phase)
                if (ReferenceEquals(e.System, system)) return true;
        return false;
    }

    /// <summary>How many systems run in <paramref name="phase"/>.</summary>
    public int CountIn(FramePhase phase) => _phases[(int)phase].Length;

    /// <summary>Wall-clock milliseconds the last finished frame spent in <paramref name="phase"/>, components included.</summary>
    public double LastMilliseconds(FramePhase phase) => _milliseconds[(int)phase];

    /// <summary>The pipeline as text: each phase, then each system's order number and name, one per line.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        for (int p = 0; p < PhaseCount; p++)
        {
            sb.Append((FramePhase)p).Append('\n');
            foreach (var e in _phases[p]) sb.Append("  ").Append(e.Order).Append(' ').Append(e.Name).Append('\n');
        }
        return sb.ToString();
    }

    internal void Run(FramePhase phase, float step = 0f)
    {
        var entries = _phases[(int)phase];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.Removed) continue;
            try
            {
                switch (phase)
                {
                    case FramePhase.Early: ((IEarlyFrameSystem)e.System).EarlyUpdate(); break;
                    case FramePhase.FixedStep: ((IFixedStepSystem)e.System).FixedStep(step); break;
                    case FramePhase.Frame: ((IFrameSystem)e.System).Update(); break;
                    case FramePhase.Late: ((ILateFrameSystem)e.System).LateUpdate(); break;
                    case FramePhase.Render: ((IRenderSystem)e.System).Render(); break;
                    default: ((IEndOfFrameSystem)e.System).EndOfFrame(); break;
                }
            }
            catch (Exception ex) when (_engine.CatchExceptions) { _engine.ReportSystemFault(ex, e.Name, phase); }
        }
    }

    // Phase timing: one timestamp at each boundary, so the cost is six Stopwatch reads a frame and no allocation.
    private long _phaseStart;

    internal void BeginPhaseTimer() => _phaseStart = Stopwatch.GetTimestamp();

    internal void EndPhaseTimer(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _milliseconds[(int)phase] = (now - _phaseStart) * 1000.0 / Stopwatch.Frequency;
        _phaseStart = now;
    }

    private static bool Implements(FramePhase phase, object s) => phase switch
    {
        FramePhase.Early => s is IEarlyFrameSystem,
        FramePhase.FixedStep => s is IFixedStepSystem,
        FramePhase.Frame => s is IFrameSystem,
        FramePhase.Late => s is ILateFrameSystem,
        FramePhase.Render => s is IRenderSystem,
        _ => s is IEndOfFrameSystem,
    };

    private static string InterfaceOf(FramePhase phase) => phase switch
    {
        FramePhase.Early => nameof(IEarlyFrameSystem),
        FramePhase.FixedStep => nameof(IFixedStepSystem),
        FramePhase.Frame => nameof(IFrameSystem),
        FramePhase.Late => nameof(ILateFrameSystem),
        FramePhase.Render => nameof(IRenderSystem),
        _ => nameof(IEndOfFrameSystem),
    };
}
