using Corvane.Features;
using Platform;
using Platform.Input;
using static Corvane.Features.BotKit;

namespace Corvane.UI;

/// <summary>
/// The screens' bot command, a left click on a control found by its path:
/// <code>
/// tap PATH [S]     # e.g. tap MenuCanvas/Buttons/PlayButton; waits up to S seconds (5) for it to be reachable
/// </code>
/// </summary>
public static class MenuBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("tap", bot => w =>
        {
            BotArgs.Count(w, 1, 2, "tap PATH [SECONDS], for example tap MenuCanvas/Buttons/PlayButton");
            string path = w[1];
            float limit = Seconds(w, 2, 5f);
            return Tap(bot, engine, path, limit, $"could not tap {path}");
        });
    }
}
