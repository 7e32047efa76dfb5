using System.Globalization;

namespace Reliability;

/// <summary>
/// The game killed the hard ways: kill -9 at random moments of a hunting session (one save folder for all, as a
/// player who keeps restarting), and the polite signals a system sends.
/// </summary>
public static class KillTrials
{
    /// <summary>Longest play a kill may cost: the autosave's two seconds, the clock line's quarter second and slack.</summary>
    public const double AllowedLoss = 3.0;

    /// <summary>
    /// Sessions run as fast as the machine allows; the kill comes at a random moment of play time, read from the
    /// game's clock lines, so "play lost" is play time, whatever the speed.
    /// </summary>
    public static void RandomKills(Report report, int kills, int seed)
    {
        var random = new Random(seed);
        string folder = Scratch.HuntingFolder("kills");
        string bot = Scratch.FightingBot(40);
        // progress is whatever the hunting earns: hides from the loot, coins, experience and levels
        string Progress(SaveState s) => $"coins {s.Int("Coins", 100)}, hides {s.Int("Hides")}, experience {s.Int("CurrentExperience")}, level {s.Int("PlayerLevel", 1)}";
        long Score(SaveState s) => s.Int("Coins", 100) + s.Int("Hides") + s.Int("CurrentExperience") + 1000L * s.Int("PlayerLevel", 1);
        var start = SaveState.Of(folder);
        var last = start;
        for (int k = 1; k <= kills; k++)
        {
            // every other kill waits for unsaved progress and lands before or inside the write that would keep it:
            // the worst moment there is, where a random moment mostly finds everything already written
            bool aimed = k % 2 == 0;
            double at = aimed ? random.NextDouble() * 2.2 : 2.0 + random.NextDouble() * 40.0;
            long serialBefore = SaveState.Of(folder).Serial;
            using var game = new GameProcess(["--headless", "--trace-saves", "--store", folder, "--bot", bot, "--seed", (seed + k).ToString(CultureInfo.InvariantCulture)]);
            if (aimed)
            {
                // a change the autosave did not write in its own frame (a level is written at once, coins wait)
                while (!(game.PendingSinceLastWrite is double p && game.LastClock > p + 0.1) && !game.HasExited && game.Elapsed < 120) Thread.Sleep(1);
                at += game.PendingSinceLastWrite ?? 0;
            }
            while (game.LastClock < at && !game.HasExited && game.Elapsed < 120) Thread.Sleep(1);
            bool ranToTheKill = !game.HasExited;
            game.KillHard();

            // the kill landed at most a clock line after the last one that arrived
            double killedAt = game.LastClock + 0.25;
            var writes = game.Writes;
            long lastReported = Math.Max(serialBefore, writes.Count > 0 ? writes.Max(w => w.serial) : 0);
            var save = SaveState.Of(folder);
            double lost = save.Serial > lastReported ? 0 : game.PendingSinceLastWrite is double since ? killedAt - since : 0;
            report.LostPerKill.Add(lost);
            if (save.Loads) last = save;
            bool ok = ranToTheKill && save.Loads && save.Serial >= lastReported && lost <= AllowedLoss && !game.HasStackTrace;
            report.Add("kill -9", $"kill {k}",
                ok,
                string.Create(CultureInfo.InvariantCulture, $"killed at {killedAt - 0.25:0.00}-{killedAt:0.00} s of play{(aimed ? ", with progress unsaved" : "")}"),
                save.Loads
                    ? string.Create(CultureInfo.InvariantCulture, $"save loads{(save.FromBackup ? " (from the backup)" : "")}, write {save.Serial} (last reported {lastReported}), play lost {lost:0.00} s, {Progress(save)}")
                    : $"save does not load: {save.Problem}");
        }
        report.Add("kill -9", "progress kept across kills", Score(last) > Score(start),
            $"{kills} sessions on one folder", $"from {Progress(start)} to {Progress(last)}");
    }

    public static void Signals(Report report)
    {
        // the three at once: each waits for a first reward, which takes a while in real time
        InputTrials.RunAll(report, new[] { ("TERM", 143), ("INT", 130), ("HUP", 129) }, c =>
        {
            var (signal, code) = c;
            string folder = Scratch.HuntingFolder("signal");
            using var game = new GameProcess(["--headless", "--realtime", "--trace-saves", "--store", folder, "--bot", Scratch.FightingBot(10)]);
            bool dirty = game.WaitForLine("save-trace: pending", 120);
            long lastReported = game.Writes.Select(w => w.serial).DefaultIfEmpty(0).Max();
            double sentAt = game.Elapsed;
            game.Signal(signal);
            // the bounds here and below only catch a game that hangs; a loaded machine can take many seconds to start one
            bool ended = game.WaitForExit(60);
            double took = game.Elapsed - sentAt;
            var save = SaveState.Of(folder);
            bool saidSo = game.Output.Contains($"Stopped by SIG{signal}; progress saved", StringComparison.Ordinal);
            bool ok = dirty && ended && game.ExitCode == code && saidSo && save.Loads && save.Serial > lastReported && !game.HasStackTrace;
            if (!ended) game.KillHard();
            return new TrialResult("signals", $"SIG{signal}", ok,
                $"sent SIG{signal} with unsaved progress",
                ended ? string.Create(CultureInfo.InvariantCulture, $"exit {game.ExitCode} after {took:0.00} s (want {code}), {(saidSo ? "said progress saved" : "no stop line")}, write {save.Serial} > {lastReported}: {save.Serial > lastReported}")
                      : "did not end in 60 s");
        });
    }
}
