/*
 * Two trials run the game as a separate process against a private Xvfb server and add their
 * outcome to the report. One asks for an oversized window and expects a clamp and a normal exit.
 * The other kills the server while progress is unsaved, then reads the store to see whether the
 * game still wrote it. Each trial starts its own server and passes its display to the game through
 * the DISPLAY variable.
 */
using System.Diagnostics;
using System.Globalization;

namespace Reliability;

/// <summary>The windowed game on a virtual X server of our own: a size beyond the screen, and the server going away.</summary>
public static class WindowTrials
{
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb");

    private sealed class XServer : IDisposable
    {
        private readonly Process _process;
        public readonly string Display;

        public XServer()
        {
            // Another X server (another run's, or one xvfb-run started a moment ago) may take a display between the
            // look and the start: such a server gives up at once, and the next free number is tried.
            int n = 90 + Environment.ProcessId % 800;
            // Attempts 0 to 10 give at most eleven starts; a server still running ends the loop at
            // once.
            for (int attempt = 0; ; attempt++, n++)
            {
                while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
                Display = ":" + n.ToString(CultureInfo.InvariantCulture);
                _process = Process.Start(new ProcessStartInfo("Xvfb", [Display, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                    { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
                int number = n;
                // Ready means the server's socket file has appeared; an early exit also ends the
                // wait, so a lost race for the number doesn't cost the full minute.
                SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{number}") || _process.HasExited, 60_000);
                if (!_process.HasExited || attempt >= 10) break;
                _process.Dispose();
            }
            Thread.Sleep(200);
        }

        /// <summary>
        /// May be called twice: the display trial kills the server itself, and Dispose then comes
        /// through here again and finds it exited.
        /// </summary>
        public void Kill()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }

    public static void Run(Report report)
    {
        const string group = "window";
        if (!Available)
        {
            report.Add(group, "skipped", true, "no Xvfb on this machine", "window trials not run");
            return;
        }
        {
            using var x = new XServer();
            string f = Scratch.Folder("size");
            // Declared after the server, so it is disposed first and the game never outlives its
            // display here.
            using var game = new GameProcess(["--frames", "60", "--size", "99999x99999", "--store", f], new Dictionary<string, string> { ["DISPLAY"] = x.Display });
            bool ended = game.WaitForExit(120);
            bool clamped = game.Output.Contains("larger than the screen (1280x720); using 1280x720", StringComparison.Ordinal);
            report.Add(group, "--size 99999x99999", ended && game.ExitCode == 0 && clamped && !game.HasStackTrace,
                "a window far larger than the 1280x720 screen", ended ? $"exit {game.ExitCode}, clamped with a log line: {clamped}" : "HUNG");
        }
        {
            var x = new XServer();
            string f = Scratch.HuntingFolder("display");
            using var game = new GameProcess(["--trace-saves", "--store", f, "--bot", Scratch.FightingBot(10)], new Dictionary<string, string> { ["DISPLAY"] = x.Display });
            bool dirty = game.WaitForLine("save-trace: pending", 90);
            // Taken before the kill as the baseline: with writes 1, 2 and 3 reported, the store
            // must hold 4 or later to pass. No writes yet gives 0.
            long lastReported = game.Writes.Select(w => w.serial).DefaultIfEmpty(0).Max();
            x.Kill();
            bool ended = game.WaitForExit(60);
            // A hung game is stopped before the store is read, and the trial fails through ended.
            if (!ended) game.KillHard();
            x.Dispose();
            var s = SaveState.Of(f);
            bool said = game.Output.Contains("connection to the display was lost", StringComparison.Ordinal);
            report.Add(group, "display lost", dirty && ended && said && s.Loads && s.Serial > lastReported && !game.HasStackTrace,
                "the X server killed while the game had unsaved progress",
                ended ? $"exit {game.ExitCode}, said so: {said}, the unsaved progress written (write {s.Serial} > {lastReported}): {s.Serial > lastReported}" : "HUNG after the display went");
        }
    }
}
