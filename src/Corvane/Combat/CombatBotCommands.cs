using System.Numerics;
using Corvane.Features;
using Corvane.Targeting;
using Platform;
using Platform.Input;
using Platform.NpcAi;
using static Corvane.Features.BotKit;

namespace Corvane.Attack;

/// <summary>
/// The hunting bot commands, played through the stick and the attack key like a person would (see <see cref="BotKit"/>):
/// <code>
/// walkto-nearest Wolf [S]   # walk until within reach of the nearest live wolf (give up after S s, default 30)
/// attack-until-dead [S]     # face the target and attack until it dies (default 30 s)
/// </code>
/// </summary>
public static class CombatBotCommands
{
    public const float Reach = 3f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("walkto-nearest", bot => w =>
        {
            BotArgs.Count(w, 1, 2, "walkto-nearest KIND [SECONDS], for example walkto-nearest Wolf 30");
            string kind = w[1];
            float limit = Seconds(w, 2, 30f);
            NpcAgent goal = null;
            return t =>
            {
                if (goal == null || goal.IsDead || !goal.IsActiveAndEnabled) goal = Nearest(engine, kind);
                if (goal == null) return GiveUp(bot, $"there is no live {kind} to walk to");
                if (Steer(bot, engine, goal.Transform.Position, Reach)) return true;
                return t >= limit && GiveUp(bot, $"did not reach the {kind} in {limit:0} s");
            };
        });

        content.AddBotCommand("attack-until-dead", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "attack-until-dead [SECONDS]");
            float limit = Seconds(w, 1, 30f);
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
    }

    private static NpcAgent CurrentTarget(Engine engine)
    {
        var selector = engine.Scenes.FindObjectOfType<TargetSelector>();
        return selector != null && selector.Target ? selector.Target.SceneObject.GetComponent<NpcAgent>() : null;
    }

    private static NpcAgent Nearest(Engine engine, string kind) => NearestWhere(engine, a => IsKind(a, kind), float.PositiveInfinity);

    // pooled animals carry their instance number after the kind ("Wolf1234")
    private static bool IsKind(NpcAgent a, string kind) =>
        a.Name.StartsWith(kind, StringComparison.Ordinal) && (a.Name.Length == kind.Length || char.IsDigit(a.Name[kind.Length]));

    private static NpcAgent NearestAny(Engine engine, float within) => NearestWhere(engine, _ => true, within);

    private static NpcAgent NearestWhere(Engine engine, Func<NpcAgent, bool> pick, float within)
    {
        var player = PlayerObject(engine);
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
}
