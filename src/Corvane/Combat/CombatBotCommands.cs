using System.Numerics;
using Corvane.Features;
using Corvane.Player;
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
/// attack-until-dead [S]     # face the quarry and attack until it dies (default 30 s)
/// </code>
/// The quarry is what a person would fight: an animal that is biting the horse, else the one just walked to, else
/// the horse's target, else whatever stands close. A popup over the attack button (the daily calendar that opens as a
/// session starts) is closed first, as a person would; the command gives up at once when the horse falls.
/// </summary>
public static class CombatBotCommands
{
    public const float Reach = 3f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        NpcAgent walkedTo = null;   // the animal the last walk reached: the next fight's quarry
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
                if (Steer(bot, engine, goal.Transform.Position, Reach)) { walkedTo = goal; return true; }
                return t >= limit && GiveUp(bot, $"did not reach the {kind} in {limit:0} s");
            };
        });

        content.AddBotCommand("attack-until-dead", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "attack-until-dead [SECONDS]");
            float limit = Seconds(w, 1, 30f);
            var hand = new BotHudHand(bot, engine, AttackAction);
            NpcAgent target = null;
            float nextBlow = 0f;
            int frames = 0;
            NpcAgent watched = null;
            var lastAt = Vector3.Zero;
            float quarrySpeed = 0f;
            return t =>
            {
                hand.Release();
                if (target != null && target.IsDead) { bot.Input.Stick = Vector2.Zero; return true; }
                // a deer that runs off is not worth chasing while a wolf bites the horse
                var biting = Biting(engine, Close);
                if (biting != null && (target == null || !IsBiting(target, PlayerObject(engine)))) target = biting;
                target ??= Alive(walkedTo) ?? CurrentTarget(engine) ?? NearestAny(engine, Close);
                walkedTo = null;
                if (target == null) return GiveUp(bot, "there is nothing to attack");
                if (PlayerFell(engine)) return GiveUp(bot, $"the horse fell before the {target.Name} did{Covered(hand)}");
                if (t >= limit) return GiveUp(bot, $"the {target.Name} still lives after {limit:0} s{Covered(hand)}");
                // it keeps closing in while it swings: a quarry on the move is out of reach again by the blow's hit frame
                var at = target.Transform.Position;
                float dt = engine.Clock.DeltaTime;
                quarrySpeed = watched == target && dt > 0f ? Flat(at - lastAt).Length() / dt : 0f;
                watched = target;
                lastAt = at;
                // a swing slows the horse, so a quarry on the run is followed close and struck only from near by:
                // from farther it is out of reach again by the blow's hit frame. One that stands is struck from reach,
                // without walking into it.
                bool running = quarrySpeed >= RunningSpeed;
                bool closeEnough = Steer(bot, engine, at, running ? CloseIn : Reach) || Within(engine, target, running ? CloseIn + 0.5f : Reach);
                if (!closeEnough) return false;
                frames++;
                if (t >= nextBlow && frames > 1)
                {
                    hand.Press();   // down for this frame, released on the next; a popup over the button is closed first
                    nextBlow = t + 0.5f;
                }
                return false;
            };
        });
    }

    /// <summary>The HUD action the attack key presses.</summary>
    public const string AttackAction = "Attack";

    private static string Covered(BotHudHand hand) => hand.CoveredBy is string cover ? $" (the attack button was covered by {cover})" : "";

    private static bool PlayerFell(Engine engine) => PlayerObject(engine)?.GetComponent<PlyaerHealth>() is { IsDead: true };

    /// <summary>How near the bot walks up to the quarry while it fights; it swings from <see cref="Reach"/>.</summary>
    public const float CloseIn = 1.5f;

    /// <summary>A quarry faster than this (m/s) is on the run, not standing to fight.</summary>
    public const float RunningSpeed = 2f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool Within(Engine engine, NpcAgent a, float distance)
    {
        var player = PlayerObject(engine);
        if (player == null) return false;
        return Flat(a.Transform.Position - player.Transform.Position).Length() <= distance;
    }

    /// <summary>How near an animal must be to count as part of the fight the bot is in.</summary>
    public const float Close = 6f;

    private static NpcAgent Alive(NpcAgent a) => a && !a.IsDead && a.IsActiveAndEnabled ? a : null;

    private static bool IsBiting(NpcAgent a, SceneObject player) => player != null && a.CurrentTarget == player;

    /// <summary>The nearest live animal within <paramref name="within"/> m that is fighting the horse.</summary>
    private static NpcAgent Biting(Engine engine, float within)
    {
        // asked every frame of a fight: a plain loop, no closure to make each time
        var player = PlayerObject(engine);
        if (player == null) return null;
        NpcAgent best = null;
        float bestDistance = within;
        foreach (var a in AiTargetRegistry.Of(engine).Agents)
        {
            if (!a || a.IsDead || !IsBiting(a, player)) continue;
            float d = Vector3.Distance(a.Transform.Position, player.Transform.Position);
            if (d < bestDistance) { best = a; bestDistance = d; }
        }
        return best;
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
