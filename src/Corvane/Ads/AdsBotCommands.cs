using System.Numerics;
using Corvane.Features;
using Platform;
using Platform.Input;
using Platform.Services.Ads;
using Platform.Services.Device;
using static Corvane.Features.BotKit;

namespace Corvane.Ads;

/// <summary>
/// The advertisements' bot command:
/// <code>
/// watch-ad [S]     # wait for the advertisement to show, watch it to the end and close it (gives up after S seconds, 20)
/// </code>
/// Headless, the development stand-in pays ten frames after a show without putting anything on screen, so there the
/// command only lets those frames pass.
/// </summary>
public static class AdsBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("watch-ad", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "watch-ad [SECONDS]");
            float limit = Seconds(w, 1, 20f);
            bool pressed = false;
            int frames = 0;
            return t =>
            {
                if (GameEnvironment.Of(engine).IsDevelopmentEnvironment) return ++frames > EditorRewardedAdEventHandler.DelayFrames + 1;
                var screen = HouseAdScreen.Of(engine);
                if (pressed)
                {
                    bot.Input.SetMouseButton(MouseButton.Left, false);
                    pressed = false;
                    if (!screen.IsVisible) return true;
                }
                if (t >= limit)
                    return GiveUp(bot, screen.IsVisible ? $"the advertisement still runs after {limit:0} s" : $"no advertisement showed within {limit:0} s");
                if (!screen.IsVisible || !screen.Watched) return false;
                // watched to the end: its close button takes the player back to the game
                var close = screen.CloseButton;
                bot.Input.SetMousePosition(new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f));
                bot.Input.SetMouseButton(MouseButton.Left, true);
                pressed = true;
                return false;
            };
        });
    }
}
