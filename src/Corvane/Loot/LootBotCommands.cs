/*
 * Registers a bot command whose step looks up the nearest pickup afresh on each call and steers to
 * it, keeping no target in between. Finding none ends the run, and GiveUp is reached only once the
 * time limit has passed.
 */
using System.Numerics;
using Corvane.Features;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane;

/// <summary>
/// The loot's bot command:
/// <code>
/// collect-loot [S]          # walk over the pickups lying within 20 m until none is left (default 20 s)
/// </code>
/// </summary>
public static class LootBotCommands
{
    public const float LootRadius = 20f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("collect-loot", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "collect-loot [SECONDS]");
            float limit = Seconds(w, 1, 20f);
            return t =>
            {
                var loot = NearestLoot(engine, LootRadius);
                // Null also covers a missing player, so the command ends the same way then.
                if (loot == null) { bot.Input.Stick = Vector2.Zero; return true; }
                Steer(bot, engine, loot.Transform.Position, 0.3f);
                return t >= limit && GiveUp(bot, $"pickups are still lying about after {limit:0} s");
            };
        });
    }

    private static SceneObject NearestLoot(Engine engine, float within)
    {
        var player = PlayerObject(engine);
        if (player == null) return null;
        SceneObject best = null;
        float bestDistance = within;
        foreach (var o in engine.Lifecycle.Objects)
        {
            // Loot-layer children of a Loot-layer parent are skipped, so such a pickup is measured
            // by its parent.
            if (o.Layer != GameLayers.Loot || o.IsDestroyed || !o.ActiveInHierarchy || o.Transform.Parent != null && o.Transform.Parent.SceneObject.Layer == GameLayers.Loot) continue;
            float d = Vector3.Distance(o.Transform.Position, player.Transform.Position);
            // Strictly nearer: at exactly 20 m a pickup is ignored, and one at 12 m narrows the
            // search to under 12.
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        return best;
    }
}
