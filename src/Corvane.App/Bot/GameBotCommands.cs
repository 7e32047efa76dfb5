using System.Numerics;
using Corvane.App.Content;
using Corvane.Targeting;
using Platform;
using Platform.Input;
using Platform.NpcAi;
using Platform.Rendering;

namespace Corvane.App.Bot;

/// <summary>
/// The game's goal-directed bot commands. They play through the same input a person uses: the pad's stick to walk
/// (relative to the camera, as a thumb would push it) and the attack key, never by touching the game's state.
/// <code>
/// walkto-nearest Wolf [S]   # walk until within reach of the nearest live wolf (give up after S s, default 30)
/// attack-until-dead [S]     # face the target and attack until it dies (default 30 s)
/// collect-loot [S]          # walk over the pickups lying within 20 m until none is left (default 20 s)
/// </code>
/// A command that gives up logs an error naming what it did not reach, so a test or a person reading the log knows.
/// </summary>
public static class GameBotCommands
{
    public const float Reach = 3f;
    public const float LootRadius = 20f;

    public static void Register(BotScript bot, Engine engine)
    {
        bot.AddCommand("walkto-nearest", w =>
        {
            BotArgs.Count(w, 1, 2, "walkto-nearest KIND [SECONDS], for example walkto-nearest Wolf 30");
            string kind = w[1];
            float limit = BotArgs.Seconds(w, 2, 30f);
            NpcAgent goal = null;
            return t =>
            {
                if (goal == null || goal.IsDead || !goal.IsActiveAndEnabled) goal = Nearest(engine, kind);
                if (goal == null) return GiveUp(bot, $"there is no live {kind} to walk to");
                if (Steer(bot, engine, goal.Transform.Position, Reach)) return true;
                return t >= limit && GiveUp(bot, $"did not reach the {kind} in {limit:0} s");
            };
        });

        bot.AddCommand("attack-until-dead", w =>
        {
            BotArgs.Count(w, 0, 1, "attack-until-dead [SECONDS]");
            float limit = BotArgs.Seconds(w, 1, 30f);
            NpcAgent target = null;
            float nextBlow = 0f;
            int frames = 0;
            return t =>
            {
                bot.Input.SetKey(Key.Space, false);
                target ??= CurrentTarget(engine) ?? NearestAny(engine, 6f);
                if (target == null) return GiveUp(bot, "there is nothing to attack");
                if (target.IsDead) { bot.Input.Stick = Vector2.Zero; return true; }
                if (t >= limit) return GiveUp(bot, $"the {target.Name} still lives after {limit:0} s");
                if (!Steer(bot, engine, target.Transform.Position, Reach)) return false;
                frames++;
                if (t >= nextBlow && frames > 1)
                {
                    bot.Input.SetKey(Key.Space, true);   // down for this frame; released on the next
                    nextBlow = t + 0.5f;
                }
                return false;
            };
        });

        bot.AddCommand("collect-loot", w =>
        {
            BotArgs.Count(w, 0, 1, "collect-loot [SECONDS]");
            float limit = BotArgs.Seconds(w, 1, 20f);
            return t =>
            {
                var loot = NearestLoot(engine, LootRadius);
                if (loot == null) { bot.Input.Stick = Vector2.Zero; return true; }
                Steer(bot, engine, loot.Transform.Position, 0.3f);
                return t >= limit && GiveUp(bot, $"pickups are still lying about after {limit:0} s");
            };
        });
    }

    private static bool GiveUp(BotScript bot, string why)
    {
        bot.Input.Stick = Vector2.Zero;
        bot.Input.SetKey(Key.Space, false);
        Log.Error("bot: " + why);
        return true;
    }

    private static SceneObject Player(Engine engine) => engine.Scenes.FindWithTag(GameLayers.PlayerTag);

    /// <summary>Pushes the stick toward <paramref name="goal"/>; true (and the stick released) once within <paramref name="within"/> m.</summary>
    private static bool Steer(BotScript bot, Engine engine, Vector3 goal, float within)
    {
        var player = Player(engine);
        if (player == null) { bot.Input.Stick = Vector2.Zero; return false; }
        var to = goal - player.Transform.Position;
        to.Y = 0f;
        if (to.Length() <= within) { bot.Input.Stick = Vector2.Zero; return true; }
        var cam = Camera.Main;
        var forward = Vector3.UnitZ;
        if (cam != null)
        {
            var f = cam.Transform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-4f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var dir = Vector3.Normalize(to);
        bot.Input.Stick = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
        return false;
    }

    private static NpcAgent CurrentTarget(Engine engine)
    {
        var selector = engine.Scenes.FindObjectOfType<TargetSelector>();
        return selector != null && selector.Target ? selector.Target.SceneObject.GetComponent<NpcAgent>() : null;
    }

    private static NpcAgent Nearest(Engine engine, string kind) => NearestWhere(engine, a => a.Name == kind, float.PositiveInfinity);

    private static NpcAgent NearestAny(Engine engine, float within) => NearestWhere(engine, _ => true, within);

    private static NpcAgent NearestWhere(Engine engine, Func<NpcAgent, bool> pick, float within)
    {
        var player = Player(engine);
        if (player == null) return null;
        NpcAgent best = null;
        float bestDistance = within;
        foreach (var a in AiTargetRegistry.Of(engine).Agents)
        {
            if (!a || a.IsDead || !pick(a)) continue;
            float d = Vector3.Distance(a.Transform.Position, player.Transform.Position);
            if (d < bestDistance) { best = a; bestDistance = d; }
        }
        return best;
    }

    private static SceneObject NearestLoot(Engine engine, float within)
    {
        var player = Player(engine);
        if (player == null) return null;
        SceneObject best = null;
        float bestDistance = within;
        foreach (var o in engine.Lifecycle.Objects)
        {
            if (o.Layer != GameLayers.Loot || o.IsDestroyed || !o.ActiveInHierarchy || o.Transform.Parent != null && o.Transform.Parent.SceneObject.Layer == GameLayers.Loot) continue;
            float d = Vector3.Distance(o.Transform.Position, player.Transform.Position);
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        return best;
    }
}
