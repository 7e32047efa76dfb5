using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Reliability;

/// <summary>One run of the game as a separate process, its log lines stamped with the moment they arrived.</summary>
public sealed partial class GameProcess : IDisposable
{
    public static string GameDll { get; set; }

    private readonly Process _process;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(double at, string line)> _lines = new();
    private readonly TaskCompletionSource _stdoutDone = new(), _stderrDone = new();

    /// <param name="asUser">run as this numeric user (root only), for folders that must really be unwritable</param>
    public GameProcess(IEnumerable<string> args, IDictionary<string, string> env = null, int? asUser = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (asUser is int uid)
        {
            psi.FileName = "setpriv";
            foreach (var a in new[] { $"--reuid={uid}", $"--regid={uid}", "--clear-groups", "dotnet", GameDll }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(GameDll);
        }
        var list = args.ToList();
        // scripted runs play the game itself, not the start menu
        if (list.Contains("--bot") && !list.Contains("--scene")) list.AddRange(["--scene", "Game"]);
        foreach (var a in list) psi.ArgumentList.Add(a);
        psi.Environment["NO_COLOR"] = "1";
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => Add(e.Data, _stdoutDone);
        _process.ErrorDataReceived += (_, e) => Add(e.Data, _stderrDone);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    private void Add(string line, TaskCompletionSource done)
    {
        if (line == null) { done.TrySetResult(); return; }
        if (line.Contains("ALSA lib", StringComparison.Ordinal)) return;   // the sound library's noise on a machine without sound
        lock (_lines) _lines.Add((_clock.Elapsed.TotalSeconds, line));
    }

    public int Id => _process.Id;
    public double Elapsed => _clock.Elapsed.TotalSeconds;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public List<(double at, string line)> Lines
    {
        get { lock (_lines) return new List<(double, string)>(_lines); }
    }

    public string Output => string.Join('\n', Lines.Select(l => l.line));

    /// <summary>True when the process ended within <paramref name="seconds"/>; its output is then complete.</summary>
    public bool WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) return false;
        Task.WaitAll(new[] { _stdoutDone.Task, _stderrDone.Task }, TimeSpan.FromSeconds(5));
        return true;
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; false on timeout or when the game ended first.</summary>
    public bool WaitForLine(string text, double seconds)
    {
        var until = Elapsed + seconds;
        while (Elapsed < until)
        {
            if (Lines.Any(l => l.line.Contains(text, StringComparison.Ordinal))) return true;
            if (_process.HasExited) { WaitForExit(1); return Lines.Any(l => l.line.Contains(text, StringComparison.Ordinal)); }
            Thread.Sleep(10);
        }
        return false;
    }

    public void Signal(string name) => Process.Start("kill", ["-" + name, Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();

    public void KillHard()
    {
        Signal("KILL");
        WaitForExit(10);
    }

    /// <summary>A stack trace anywhere in the output: what a player must never see.</summary>
    public bool HasStackTrace => Lines.Any(l => StackLine().IsMatch(l.line));

    [GeneratedRegex(@"^\s+at [\w.<>`]+[.(]")]
    private static partial Regex StackLine();

    // ----- the save trace (--trace-saves); times are the game's play time in seconds -----

    /// <summary>The writes the game reported: (play time, serial).</summary>
    public List<(double at, long serial)> Writes => Trace()
        .Where(t => t.kind == "written").Select(t => (t.at, t.serial)).ToList();

    /// <summary>The latest play time the game reported (a clock line comes four times a second).</summary>
    public double LastClock => Trace().Select(t => t.at).DefaultIfEmpty(0).Max();

    /// <summary>When unsaved changes began after the last reported write, or null when all were written.</summary>
    public double? PendingSinceLastWrite
    {
        get
        {
            double? pending = null;
            foreach (var t in Trace())
            {
                if (t.kind == "pending") pending ??= t.at;
                else if (t.kind == "written") pending = null;
            }
            return pending;
        }
    }

    private IEnumerable<(string kind, double at, long serial)> Trace()
    {
        foreach (var (_, line) in Lines)
        {
            var m = TraceLine().Match(line);
            if (!m.Success) continue;
            long serial = m.Groups["serial"].Success ? long.Parse(m.Groups["serial"].Value, CultureInfo.InvariantCulture) : 0;
            yield return (m.Groups["kind"].Value, double.Parse(m.Groups["at"].Value, CultureInfo.InvariantCulture), serial);
        }
    }

    [GeneratedRegex(@"save-trace: (?<kind>pending|written|clock)(?: serial (?<serial>\d+))? at (?<at>[\d.]+) s|save-trace: (?<kind>clock) (?<at>[\d.]+) s")]
    private static partial Regex TraceLine();

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
