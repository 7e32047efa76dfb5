using System.Globalization;
using Corvane.Features;
using GameCore;
using Platform;
using Platform.Input;

namespace Corvane.Player;

/// <summary>
/// A check a script makes of the player's counters, so a played-through script says what it found:
/// <code>
/// expect COUNTER N       # the counter (Coins, Hides, HealthRefills, PlayerLevel …) holds N; an error is logged if not
/// </code>
/// </summary>
public static class ProgressBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("expect", bot => w =>
        {
            BotArgs.Count(w, 2, 2, "expect COUNTER N, for example expect Coins 175");
            string name = w[1];
            int wanted = WholeNumber(w[2], "expect");
            return _ =>
            {
                var counter = engine.Assets.Find<IntVariable>(name);
                if (counter == null) return BotKit.GiveUp(bot, $"expect: there is no counter named {name}");
                if (counter.Value != wanted) return BotKit.GiveUp(bot, $"expected {name} {wanted}, the game has {counter.Value}");
                Log.Info($"bot: {name} is {wanted}, as expected.");
                return true;
            };
        });
    }

    /// <summary>A whole number of a check's line (signs allowed), or a message naming the command.</summary>
    public static int WholeNumber(string text, string command) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"{command} needs a whole number, not \"{text}\"");
}
