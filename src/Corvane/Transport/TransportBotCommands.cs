using Corvane.Features;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane.Transport;

/// <summary>
/// The crossing's bot commands, played through the stick like a person would:
/// <code>
/// walkto-ship [S]   # walk to the ship's gangway until on board (give up after S s, default 60)
/// sail [S]          # wait on board until the ship has arrived and the player stands ashore (default 90)
/// </code>
/// </summary>
public static class TransportBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("walkto-ship", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "walkto-ship [SECONDS], for example walkto-ship 60");
            float limit = Seconds(w, 1, 60f);
            return t =>
            {
                var player = PlayerObject(engine);
                if (player != null && player.Transform.Parent != null) { bot.Input.Stick = System.Numerics.Vector2.Zero; return true; }
                // the gangway's trigger is switched off while the ship sails and just after it docks
                var gangway = engine.Scenes.FindObjectOfType<BoatTrigger>(includeInactive: true);
                if (player == null || gangway == null) return GiveUp(bot, "there is no ship to walk to");
                Steer(bot, engine, gangway.Transform.Position, 0.5f);
                return t >= limit && GiveUp(bot, $"did not reach the ship in {limit:0} s");
            };
        });

        content.AddBotCommand("sail", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "sail [SECONDS]");
            float limit = Seconds(w, 1, 90f);
            int arrivals = -1;
            return t =>
            {
                var log = engine.Scenes.FindObjectOfType<ShipLog>();
                var player = PlayerObject(engine);
                if (log == null || player == null) return GiveUp(bot, "there is no ship to sail with");
                if (arrivals < 0) arrivals = log.Arrivals;
                if (log.Arrivals > arrivals && player.Transform.Parent == null)
                {
                    Log.Info($"bot: the ship arrived; the player stands at {player.Transform.Position.X:0},{player.Transform.Position.Z:0}");
                    return true;
                }
                return t >= limit && GiveUp(bot, $"the ship did not arrive in {limit:0} s");
            };
        });
    }
}
