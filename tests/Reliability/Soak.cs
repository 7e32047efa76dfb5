using System.Globalization;

namespace Reliability;

/// <summary>
/// An hour of play (216,000 frames) headless with the hunting bot: resident memory sampled twice a second must stay
/// flat, nothing but the bot's own complaints may be logged as an error, and the save must be written along the way.
/// </summary>
public static class Soak
{
    public const int Frames = 216_000;

    public static void Run(Report report, int frames = Frames)
    {
        string f = Scratch.HuntingFolder("soak");
        using var game = new GameProcess(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--trace-saves", "--store", f, "--bot", Scratch.FightingBot(600)]);
        var samples = new List<(double at, long kb)>();
        while (!game.HasExited)
        {
            if (ResidentKb(game.Id) is long kb) samples.Add((game.Elapsed, kb));
            Thread.Sleep(500);
        }
        game.WaitForExit(30);
        double wall = game.Elapsed;

        // after the first tenth (start-up, first scene, the JIT), the last tenth must be within 10 % of the second tenth
        long At(double from, double to) => Median(samples.Where(s => s.at >= wall * from && s.at < wall * to).Select(s => s.kb).ToList());
        long early = At(0.1, 0.2), late = At(0.9, 1.01);
        double growth = early > 0 ? (late - early) / (double)early : double.NaN;
        var errors = game.Lines.Select(l => l.line).Where(l => l.StartsWith("[error]", StringComparison.Ordinal) && !l.StartsWith("[error] bot:", StringComparison.Ordinal)).ToList();
        int botComplaints = game.Lines.Count(l => l.line.StartsWith("[error] bot:", StringComparison.Ordinal));
        var writes = game.Writes;
        var save = SaveState.Of(f);
        bool ok = game.ExitCode == 0 && growth <= 0.10 && errors.Count == 0 && writes.Count > 0 && save.Loads;
        report.Add("soak", $"{frames} frames", ok,
            string.Create(CultureInfo.InvariantCulture, $"{frames / 60.0 / 3600.0:0.00} h of play in {wall:0} s ({frames / wall:0} frames/s), {samples.Count} memory samples"),
            string.Create(CultureInfo.InvariantCulture,
                $"exit {game.ExitCode}; resident memory {early / 1024} MB -> {late / 1024} MB ({growth:+0.0%;-0.0%}), peak {samples.Select(s => s.kb).DefaultIfEmpty(0).Max() / 1024} MB; {errors.Count} errors besides the bot's {botComplaints}; {writes.Count} writes, hides {save.Int("Hides")}, coins {save.Int("Coins", 100)}, level {save.Int("PlayerLevel", 1)}"));
        // the memory through the run, a tenth at a time, to tell a climb from a step
        Console.WriteLine("    resident memory by tenth of the run (MB): " + string.Join(" ", Enumerable.Range(0, 10).Select(i => (At(i / 10.0, (i + 1) / 10.0) / 1024).ToString(CultureInfo.InvariantCulture))));
        foreach (var e in errors.Take(5)) Console.WriteLine("    " + e);
    }

    private static long? ResidentKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return null;
    }

    private static long Median(List<long> v) => v.Count == 0 ? 0 : v.Order().ElementAt(v.Count / 2);
}
