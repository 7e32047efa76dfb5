/*
 * Registers the expect-stat bot command, which works in two stages. The outer function checks the
 * script's words and picks a reader, throwing FormatException on a bad one; the function it
 * returns does the comparison when the bot runs the step.
 */
using Corvane.Features;
using Platform;
using Platform.Input;

namespace Corvane.Player;

/// <summary>
/// A check a script makes of one stat:
/// <code>
/// expect-stat STAT level|max|value N     # e.g. expect-stat Health max 120 (the value is rounded to a whole number)
/// </code>
/// </summary>
public static class StatBotCommands
{
    public static void Register(FeatureContent content)
    {
        var stats = new Dictionary<string, StatType>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in StatsFeature.Stats) stats[name] = content.Get(StatsFeature.Stat(name));
        content.AddBotCommand("expect-stat", bot => w =>
        {
            BotArgs.Count(w, 3, 3, "expect-stat STAT level|max|value N, for example expect-stat Health max 120");
            if (!stats.TryGetValue(w[1], out var stat)) throw new FormatException($"\"{w[1]}\" is no stat; use {string.Join(", ", StatsFeature.Stats)}");
            // The reader is chosen here so that a wrong word fails before any stat is read.
            // MathF.Round takes halves to the even number, so 62.5 matches 62 and 63.5 matches 64.
            Func<StatType, int> read = w[2].ToLowerInvariant() switch
            {
                "level" => s => s.Level,
                "max" => s => (int)MathF.Round(s.Max_value),
                "value" => s => (int)MathF.Round(s.Current_value),
                _ => throw new FormatException($"expect-stat looks at level, max or value, not \"{w[2]}\""),
            };
            int wanted = ProgressBotCommands.WholeNumber(w[3], "expect-stat");
            return _ =>
            {
                // The argument is ignored, so the first reading is judged without waiting for the
                // stat to change.
                int found = read(stat);
                if (found != wanted) return BotKit.GiveUp(bot, $"expected the {stat.Name} {w[2]} {wanted}, the game has {found}");
                Log.Info($"bot: the {stat.Name} {w[2]} is {wanted}, as expected.");
                return true;
            };
        });
    }
}
