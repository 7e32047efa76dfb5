using System.Numerics;
using Corvane.Features;
using Corvane.UI;
using Platform;
using Platform.Input;
using Platform.NpcAi;
using Platform.UI;
using static Corvane.Features.BotKit;

namespace Corvane.MissionSystem;

/// <summary>
/// The missions' bot command:
/// <code>
/// follow-task [S]    # follow the guide arrow until the running task is done: hunt its animals, shake its apple
///                    # trees, tame its unicorn, pick up what lies near (default 120 s)
/// </code>
/// It plays through the input as a person would: the stick toward the arrow's target and the attack key. A tutorial
/// hint that comes up on the way is answered first, by a tap on the control it points at (or its OK button): while a
/// hint is up the dimming covers every other control, the tame button included, so its key would do nothing.
/// </summary>
public static class MissionBotCommands
{
    public const float Reach = 1.6f, PickupRadius = 9f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("follow-task", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "follow-task [SECONDS]");
            float limit = Seconds(w, 1, 120f);
            float nextBlow = 0f, nextTap = 0f;
            bool tapping = false, started = false;
            return t =>
            {
                bot.Input.SetKey(Key.Space, false);
                if (tapping) { bot.Input.SetMouseButton(MouseButton.Left, false); tapping = false; }
                var system = engine.Scenes.FindObjectOfType<MissionsSystem>();
                // nothing running when the line starts is a script fault (the card was not opened, or a hint or a
                // popup over it swallowed the key), not a task done
                if (!started && (system == null || !system.IsActive)) return GiveUp(bot, "no mission is running: open the mission card first (press M)");
                started = true;
                if (system == null || !system.IsActive) { bot.Input.Stick = Vector2.Zero; return true; }
                if (t >= limit) return GiveUp(bot, $"the task \"{system.Mission.Task?.ShortDescription}\" is not done after {limit:0} s");

                if (TutorialBotCommands.HintControl(engine) is { } control)
                {
                    bot.Input.Stick = Vector2.Zero;
                    if (t >= nextTap && UiSystem.Of(engine).IsReachable(control))
                    {
                        bot.Input.SetMousePosition(UiSystem.Of(engine).ScreenCenterOf(control));
                        bot.Input.SetMouseButton(MouseButton.Left, true);
                        tapping = true;
                        nextTap = t + 0.5f;
                    }
                    return false;
                }

                var pickup = NearestPickup(engine, PickupRadius);
                if (pickup != null) { Steer(bot, engine, pickup.Transform.Position, 0.3f); return false; }

                var target = engine.Scenes.FindObjectOfType<Arrow>()?.Target;
                if (!target) { bot.Input.Stick = Vector2.Zero; return false; }   // the arrow finds the next target within a second
                var agent = target.SceneObject.GetComponent<NpcAgent>();
                if (agent == null) { Steer(bot, engine, target.Position, 1f); return false; }   // a tree to walk under, a carrot
                if (system.Mission.Task is TameAllyTask)
                {
                    // a wild unicorn to tame, not to fight: close enough, press the tame key
                    bot.Input.SetKey(Key.T, false);
                    if (Steer(bot, engine, target.Position, 2.5f) && t >= nextBlow)
                    {
                        bot.Input.SetKey(Key.T, true);
                        nextBlow = t + 0.5f;
                    }
                    return false;
                }
                if (agent.IsDead) return false;
                if (Steer(bot, engine, target.Position, Reach) && t >= nextBlow)
                {
                    bot.Input.SetKey(Key.Space, true);   // down for this frame; released on the next
                    nextBlow = t + 0.5f;
                }
                return false;
            };
        });
    }

    private static SceneObject NearestPickup(Engine engine, float within)
    {
        var player = PlayerObject(engine);
        if (player == null) return null;
        SceneObject best = null;
        float bestDistance = within;
        foreach (var o in engine.Lifecycle.Objects)
        {
            if (o.Layer != GameLayers.Loot || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.Transform.Parent != null && o.Transform.Parent.SceneObject.Layer == GameLayers.Loot) continue;
            float d = Vector3.Distance(o.Transform.Position, player.Transform.Position);
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        return best;
    }
}
