using System.Globalization;
using System.Text;
using Corvane.MissionSystem;
using GameCore;
using Platform;
using Platform.Input;
using Platform.NpcAi;
using Platform.Rendering;

namespace Corvane.DeveloperOverlay;

/// <summary>
/// F3's numbers for developers and the curious, small in the lower left corner: how long each phase of the last
/// frames took, how many live animals of each kind roam, how full the pools are and which task runs ("-" while
/// none). The text is made again twice a second, and not at all while the overlay is off, so an ordinary frame
/// allocates nothing.
/// </summary>
public class DeveloperOverlay : Behaviour
{
    public const float TextSize = 15f, LineHeight = 19f;
    private const int RefreshFrames = 30;
    private static readonly FramePhase[] Phases = (FramePhase[])Enum.GetValues(typeof(FramePhase));

    private bool _shown;
    private string _mission = "-";
    private readonly double[] _smoothed = new double[Phases.Length];
    private readonly List<string> _lines = new();
    private readonly StringBuilder _sb = new();
    private readonly SortedDictionary<string, int> _kinds = new(StringComparer.Ordinal);
    private int _age;
    private InputState _input;

    public bool Shown
    {
        get => _shown;
        set { _shown = value; _age = 0; }
    }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The running task (wired to the missions' "task started").</summary>
    public void OnTaskStarted(ITask task) => _mission = task == null ? "-" : (task.ShortDescription ?? "-").localized();

    /// <summary>Wired to the missions' "task complete": nothing runs until the next one starts.</summary>
    public void OnTaskComplete(ITask task) => _mission = "-";

    protected override void OnCreate() => _input = InputState.Of(Engine);   // once: the lookup makes a closure

    protected override void OnUpdate()
    {
        if (_input.GetKeyDown(Key.F3)) Shown = !Shown;
        if (!_shown) return;
        for (int i = 0; i < Phases.Length; i++)
            _smoothed[i] += (Engine.Pipeline.LastMilliseconds(Phases[i]) - _smoothed[i]) * 0.1;
        if (--_age <= 0)
        {
            _age = RefreshFrames;
            Refresh();
        }
        Draw();
    }

    /// <summary>Makes the lines again from what the world holds now.</summary>
    public void Refresh()
    {
        _lines.Clear();
        var inv = CultureInfo.InvariantCulture;
        _sb.Clear().Append("dbg_frame".localized()).Append(':');
        for (int i = 0; i < Phases.Length; i++) _sb.Append(' ').Append(Phases[i]).Append(' ').Append(_smoothed[i].ToString("0.0", inv));
        _lines.Add(_sb.Append(" ms").ToString());

        _kinds.Clear();
        foreach (var agent in AiTargetRegistry.Of(Engine).Agents)
        {
            if (agent == null || agent.IsDead || !agent.IsActiveAndEnabled) continue;
            string kind = Kind(agent.Name);
            _kinds[kind] = _kinds.TryGetValue(kind, out int n) ? n + 1 : 1;
        }
        _sb.Clear().Append("dbg_animals".localized()).Append(':');
        if (_kinds.Count == 0) _sb.Append(" -");
        foreach (var (kind, count) in _kinds) _sb.Append(' ').Append(kind).Append(' ').Append(count);
        _lines.Add(_sb.ToString());

        _sb.Clear().Append("dbg_pools".localized()).Append(':');
        foreach (var pool in Engine.Scenes.FindObjectsOfType<global::GameCore.Pool>())
            foreach (var (key, waiting) in pool.PoolDict)
                _sb.Append(' ').Append(key).Append(' ').Append(waiting.Count).Append('/').Append(pool.Parents.TryGetValue(key, out var holder) ? holder.ChildCount : waiting.Count);
        _lines.Add(_sb.ToString());

        _lines.Add("dbg_mission".localized() + ": " + _mission);
    }

    /// <summary>An animal's kind from its name: spawned animals carry a serial number after it ("Deer15420").</summary>
    public static string Kind(string name)
    {
        int end = name.Length;
        while (end > 1 && char.IsDigit(name[end - 1])) end--;
        return end == name.Length ? name : name[..end];
    }

    private void Draw()
    {
        var overlay = Overlay2D.Of(Engine);
        var screen = overlay.ScreenSize;
        float width = 0f;
        foreach (var line in _lines) width = MathF.Max(width, line.Length * TextSize * 0.57f);
        float height = _lines.Count * LineHeight + 10f;
        // above the host's frame counter at the bottom edge
        float top = screen.Y - height - Platform.Hosting.FrameCounterPlacement.Height - Platform.Hosting.FrameCounterPlacement.Margin - 6f;
        overlay.FillRect(new Rect(8f, top, width + 16f, height), new Color(0f, 0f, 0f, 0.6f));
        for (int i = 0; i < _lines.Count; i++)
            overlay.Text(_lines[i], new System.Numerics.Vector2(16f, top + 5f + i * LineHeight), TextSize, Color.White);
    }
}
