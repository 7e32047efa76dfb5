using System.Globalization;
using Corvane.Features;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane.UI;

/// <summary>
/// The market's bot commands:
/// <code>
/// walkto-market [S]      # walk into the market's zone by the stall (default 40 s)
/// trade [S]              # click the trade button once it shows (waits up to S seconds, 5)
/// give-hides N           # the player holds N hides, as if taken from animals
/// </code>
/// </summary>
public static class MarketBotCommands
{
    public const string ButtonPath = MarketFeature.CanvasName + "/TradeButton";

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        var hides = content.Get(LootFeature.Hides);
        content.AddBotCommand("walkto-market", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "walkto-market [SECONDS]");
            float limit = Seconds(w, 1, 40f);
            return t =>
            {
                var zone = engine.Scenes.Find("MarketZone");
                if (zone == null) return GiveUp(bot, "there is no market in this scene");
                if (Steer(bot, engine, zone.Transform.Position, MarketFeature.ZoneRadius * 0.5f)) return true;
                return t >= limit && GiveUp(bot, $"the market is still out of reach after {limit:0} s");
            };
        });

        content.AddBotCommand("trade", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "trade [SECONDS]");
            float limit = Seconds(w, 1, 5f);
            return Tap(bot, engine, ButtonPath, limit, "no trade offer (walk into the market holding hides)");
        });

        content.AddBotCommand("give-hides", bot => w =>
        {
            BotArgs.Count(w, 1, 1, "give-hides N");
            if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 100_000)
                throw new FormatException($"give-hides needs a whole number up to 100000, not \"{w[1]}\"");
            return _ => { hides.Value = n; return true; };
        });
    }
}
