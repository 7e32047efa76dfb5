/*
 * Starts the game once for each bad option or script line and judges it from outside, by its exit
 * code and its output. Options and ScriptLines each hold a table of cases and a function that
 * turns one case into a TrialResult; RunAll runs that function over the table in parallel and
 * passes the results to the report. A few good cases sit among the bad ones, so a game that
 * refused everything would fail too.
 */
namespace Reliability;

/// <summary>Every bad option and every bad script line: a clear message, the right exit code, no stack trace, no hang.</summary>
public static class InputTrials
{
    public static void Options(Report report)
    {
        string folder = Scratch.Folder("options");
        string emptyScript = Scratch.Script("");
        // Each case pairs the arguments with the exit code wanted: 2 for a refusal, 0 for a clean
        // run. 99999999999 is there because it does not fit an int.
        var cases = new (string[] args, int code)[]
        {
            (["--bogus"], 2),
            (["--frames"], 2),
            (["--frames", "0"], 2),
            (["--frames", "-5"], 2),
            (["--frames", "ten"], 2),
            (["--frames", "99999999999"], 2),
            (["--seed", "abc"], 2),
            (["--seed", "1e9"], 2),
            (["--size", "10x10"], 2),
            (["--size", "axb"], 2),
            (["--size", "1280"], 2),
            (["--size", "99999999999x720"], 2),
            (["--msaa", "7"], 2),
            (["--scene", "Nowhere"], 2),
            (["--scene", ""], 2),
            (["--screenshot", "x.png"], 2),
            (["--headless", "--frames", "1", "--screenshot", "x.png"], 2),
            (["--bot", "/nonexistent/script.txt"], 2),
            (["--bot", Path.GetTempPath()], 2),
            (["--bot", "/dev/zero"], 2),
            (["--bot", ""], 2),
            (["--headless", "--frames", "30", "--bot", emptyScript], 0),
            (["--help"], 0),
        };
        RunAll(report, cases, c =>
        {
            var (args, code) = c;
            var all = new List<string>(args);
            if (!all.Contains("--store")) all.AddRange(["--store", folder]);
            // Headless goes in front and the store at the end, so a bare "--frames" is run as
            // "--headless --frames --store" and the folder.
            if (!all.Contains("--headless") && !all.Contains("--help")) all.Insert(0, "--headless");
            using var game = new GameProcess(all);
            bool ended = game.WaitForExit(60);
            // Killing a hung run frees its slot for the next case; the exit code is then not
            // consulted, because ended is already false.
            if (!ended) game.KillHard();
            string said = game.Lines.Select(l => l.line).FirstOrDefault(l => l.StartsWith("error:", StringComparison.Ordinal)) ?? "(no error line)";
            // The fallback text doubles as the mark for a missing message, so a refusal without an
            // "error:" line fails even with the right code.
            bool ok = ended && game.ExitCode == code && !game.HasStackTrace && (code == 0 || said != "(no error line)");
            return new TrialResult("options", string.Join(' ', args.Select(a => a.Length == 0 ? "''" : a)), ok,
                $"want exit {code}", ended ? $"exit {game.ExitCode}, {(game.HasStackTrace ? "STACK TRACE, " : "")}{said}" : "HUNG");
        });
    }

    /// <summary>Short runs that share nothing go four at a time; their lines print in the table's order.</summary>
    public static void RunAll<T>(Report report, IReadOnlyList<T> cases, Func<T, TrialResult> run)
    {
        // Each run writes only the slot of its own index, so the order of finishing does not
        // matter. The report is touched only after all runs are done, from the calling thread. An
        // exception in a run leaves the loop before anything is reported.
        var results = new TrialResult[cases.Count];
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = run(cases[i]));
        foreach (var r in results) report.Add(r.Group, r.Name, r.Passed, r.Did, r.Found);
    }

    public static void ScriptLines(Report report)
    {
        string folder = Scratch.Folder("scripts");
        // Covers missing, surplus, negative, non-numeric and oversized values; 1e39 and 1e40 are
        // beyond what a float can hold.
        string[] bad =
        [
            "press -1", "down 300", "up 5", "hold W", "hold W NaN", "hold Nothing 1", "press",
            "wait NaN", "wait 1e39", "wait -1", "wait 99999", "wait", "wait 1 2", "wait Infinity",
            "stick 2 0 1", "stick 0 0", "stick NaN 0 1", "mouse 1e9 0", "mouse 10", "click x y", "quit now",
            "walkto-nearest", "walkto-nearest Wolf -3", "walkto-nearest Wolf 30 40", "attack-until-dead forever",
            "collect-loot 1e40", "jump 3", "log", "tap", "daytime", "daytime 25", "sail NaN", "walkto-wild-ally 1 2",
            "follow-task -5",
        ];
        RunAll(report, bad, line =>
        {
            // a good first line, so the number in the message is checked too
            string script = Scratch.Script("wait 0.1\n" + line + "\nquit\n");
            // The script quits by itself; the frame limit also ends a run whose bad line was
            // wrongly accepted, so it fails on its exit code instead of waiting for the timeout.
            using var game = new GameProcess(["--headless", "--frames", "300", "--store", folder, "--bot", script]);
            bool ended = game.WaitForExit(60);
            if (!ended) game.KillHard();
            string said = game.Lines.Select(l => l.line).FirstOrDefault(l => l.Contains("bot script line", StringComparison.Ordinal)) ?? "(no message)";
            // "log" with no text is a good line: it logs an empty line
            bool wantError = line != "log";
            bool ok = ended && !game.HasStackTrace && (wantError ? game.ExitCode == 2 && said.Contains("line 2", StringComparison.Ordinal) : game.ExitCode == 0);
            return new TrialResult("script lines", line, ok, wantError ? "want exit 2 naming line 2" : "want a clean run",
                ended ? $"exit {game.ExitCode}, {(game.HasStackTrace ? "STACK TRACE, " : "")}{said}" : "HUNG");
        });
    }
}
