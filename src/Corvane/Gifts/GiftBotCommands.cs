using System.Numerics;
using Corvane.Features;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane.Gifts;

/// <summary>
/// The gifts' bot command:
/// <code>
/// walkto-gift [S]     # wait for a gift box to turn up and walk into it (gives up after S seconds, 120)
/// </code>
/// </summary>
public static class GiftBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("walkto-gift", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "walkto-gift [SECONDS]");
            float limit = Seconds(w, 1, 120f);
            SceneObject gift = null;
            return t =>
            {
                if (gift is not null && gift == null)
                {
                    // picked up: the box is gone
                    bot.Input.Stick = Vector2.Zero;
                    return true;
                }
                if (t >= limit) return GiveUp(bot, gift is null ? $"no gift box turned up within {limit:0} s" : $"the gift box is still out of reach after {limit:0} s");
                gift ??= Nearest(engine);
                if (gift is null) return false;
                Steer(bot, engine, gift.Transform.Position, 0f);   // straight into it: the box's trigger picks it up
                return false;
            };
        });
    }

    private static SceneObject Nearest(Engine engine)
    {
        var spawner = engine.Scenes.FindObjectOfType<GiftSpawner>();
        var player = PlayerObject(engine);
        if (!spawner || !player) return null;
        SceneObject best = null;
        float bestDistance = float.MaxValue;
        foreach (var g in spawner.SpawnedGifts)
        {
            if (!g) continue;
            float d = Vector3.DistanceSquared(g.Transform.Position, player.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = g; }
        }
        return best;
    }
}
