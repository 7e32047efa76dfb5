using Corvane.Features;
using Corvane.UI;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane.Rewards;

/// <summary>
/// The rewards' bot command:
/// <code>
/// wait-rewards [S]     # wait until every reward's icons have flown into their counters (gives up after S seconds, 15)
/// </code>
/// </summary>
public static class RewardBotCommands
{
    private const float Settle = 0.25f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("wait-rewards", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "wait-rewards [SECONDS]");
            float limit = Seconds(w, 1, 15f);
            return t =>
            {
                if (t < Settle) return false;   // a reward just paid may start flying a frame or two later
                var animations = engine.Scenes.FindObjectsOfType<RewardAnimation>();
                bool flying = animations.Any(a => a.IsBusy || a.IconsOnScreen > 0);
                if (!flying) return true;
                return t >= limit && GiveUp(bot, $"rewards are still flying after {limit:0} s");
            };
        });
    }
}
