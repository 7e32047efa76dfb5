using System.Numerics;
using Corvane.Features;
using Platform;
using Platform.Input;
using Platform.UI.Testing;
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
            bool pressed = false;
            Vector2? last = null;
            return t =>
            {
                if (pressed)
                {
                    bot.Input.SetMouseButton(MouseButton.Left, false);
                    return true;
                }
                Vector2 point;
                try { point = UiTestDriver.PointOf(engine, path); }
                catch (InvalidOperationException ex)
                {
                    last = null;
                    return t >= limit && GiveUp(bot, $"could not tap {path}: {ex.Message}");
                }
                // a control still moving (its popup opening) would slip from under the finger between press and release
                bool still = last is Vector2 before && Vector2.DistanceSquared(before, point) < 0.25f;
                last = point;
                if (!still) return t >= limit && GiveUp(bot, $"could not tap {path}: it does not hold still");
                bot.Input.SetMousePosition(point);
                bot.Input.SetMouseButton(MouseButton.Left, true);
                pressed = true;
                return false;
            };
        });
    }
}
