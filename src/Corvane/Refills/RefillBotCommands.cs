using System.Globalization;
using Corvane.Features;
using Corvane.Player;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane.UI;

/// <summary>
/// Bot commands for the stats and their refill buttons:
/// <code>
/// stat STAT SHARE        # set Health, Food or Energy to SHARE (0..1) of its maximum, e.g. stat Food 0.2
/// refill STAT [S]        # click the stat's refill button once it shows (waits up to S seconds, 5)
/// </code>
/// </summary>
public static class RefillBotCommands
{
    public static string ButtonPath(string stat) => $"{HudFeature.CanvasName}/Stats/{stat}Bar/Refill/RefillButton";

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        var stats = new Dictionary<string, StatType>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in StatsFeature.Stats) stats[name] = content.Get(StatsFeature.Stat(name));

        content.AddBotCommand("stat", bot => w =>
        {
            BotArgs.Count(w, 2, 2, "stat STAT SHARE, for example stat Food 0.2");
            var stat = StatNamed(stats, w[1]);
            if (!float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float share) || !(share >= 0f && share <= 1f))
                throw new FormatException($"stat needs a share from 0 to 1, not \"{w[2]}\"");
            return _ => { stat.Current_value = stat.Max_value * share; return true; };
        });

        content.AddBotCommand("refill", bot => w =>
        {
            BotArgs.Count(w, 1, 2, "refill STAT [SECONDS], for example refill Food");
            string path = ButtonPath(StatNamed(stats, w[1]).Name);
            float limit = Seconds(w, 2, 5f);
            return Tap(bot, engine, path, limit, $"no refill button for {w[1]}");
        });
    }

    private static StatType StatNamed(Dictionary<string, StatType> stats, string name) =>
        stats.TryGetValue(name, out var stat) ? stat : throw new FormatException($"\"{name}\" is no stat; use Health, Food or Energy");
}
