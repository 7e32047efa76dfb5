using Corvane.Features;
using Platform;
using static Corvane.Features.BotKit;

namespace Corvane.Ally;

/// <summary>
/// The family's bot command, played through the stick like a person would (see <see cref="BotKit"/>); taming and
/// foals are then the keys, as for a person (<c>press T</c>, <c>press C</c>):
/// <code>
/// walkto-wild-ally [S]   # walk up to the nearest wild unicorn (give up after S s, default 40)
/// </code>
/// </summary>
public static class FamilyBotCommands
{
    /// <summary>Close enough for the player's detector (4 m) to have noticed it.</summary>
    public const float Near = 2.5f;

    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        var free = content.Get(FamilyFeature.FreeAllies);
        content.AddBotCommand("walkto-wild-ally", bot => w =>
        {
            Platform.Input.BotArgs.Count(w, 0, 1, "walkto-wild-ally [SECONDS]");
            float limit = Seconds(w, 1, 40f);
            return t =>
            {
                var player = PlayerObject(engine);
                var goal = player ? free.FindNearWith(player.Transform) : null;
                if (!goal) return GiveUp(bot, "there is no wild unicorn to walk to");
                if (Steer(bot, engine, goal.Position, Near)) return true;
                return t >= limit && GiveUp(bot, $"did not reach a wild unicorn in {limit:0} s");
            };
        });
    }
}
