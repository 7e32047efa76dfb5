using System.Globalization;
using System.Text.RegularExpressions;

namespace Reliability;

/// <summary>
/// A returning player's first fight, in the game process itself: a session starts (the daily calendar opens over
/// the HUD, as it does for a player), the bot walks to the nearest wolf and fights it. What the test world cannot
/// show (it has no calendar, no file store, no stand-in advertisements) shows here: the wolf must die first.
/// </summary>
public static partial class FightTrials
{
    public const string Dead = "hunt: the wolf is dead";

    public static void FirstWolf(Report report, int seed)
    {
        var seeds = Enumerable.Range(0, 8).Select(i => seed + i).ToArray();
        InputTrials.RunAll(report, seeds, s =>
        {
            string folder = Scratch.HuntingFolder("fight");
            string bot = Scratch.Script($"wait 1.5\nwalkto-nearest Wolf 30\nattack-until-dead 45\nlog {Dead}\nquit\n");
            // 100 s of play at most: the walk gives up after 30 s, the fight after 45 (a wolf that hunts a wild unicorn
            // leads a chase; one that comes for the horse dies in 7 to 8 s)
            using var game = new GameProcess(["--headless", "--frames", "6000", "--seed", s.ToString(CultureInfo.InvariantCulture), "--store", folder, "--bot", bot]);
            bool ended = game.WaitForExit(120);
            if (!ended) game.KillHard();
            var lines = game.Lines.Select(l => l.line).ToList();
            string gaveUp = lines.FirstOrDefault(l => l.Contains("bot: ", StringComparison.Ordinal) && l.Contains("[error]", StringComparison.Ordinal));
            var kill = lines.Select(l => KillLine().Match(l)).FirstOrDefault(m => m.Success);
            bool ok = ended && game.ExitCode == 0 && kill != null && gaveUp == null && !game.HasStackTrace;
            string found = !ended ? "did not end in 120 s"
                : kill != null && gaveUp == null
                    ? string.Create(CultureInfo.InvariantCulture, $"the wolf died at {int.Parse(kill.Groups["frame"].Value, CultureInfo.InvariantCulture) / 60.0:0.0} s of play, exit {game.ExitCode}")
                    : $"{gaveUp ?? "no kill line"}, exit {game.ExitCode}";
            return new TrialResult("fights", $"first wolf, seed {s}", ok, "a level 3 horse with the default upgrades walked to the nearest wolf and fought it", found);
        });
    }

    [GeneratedRegex(@"hunt: the wolf is dead \(frame (?<frame>\d+)\)")]
    private static partial Regex KillLine();
}
