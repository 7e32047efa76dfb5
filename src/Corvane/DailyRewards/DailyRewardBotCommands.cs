using System.Globalization;
using Corvane.Features;
using Platform;
using Platform.Input;

namespace Corvane.UI;

/// <summary>
/// The calendar's bot commands:
/// <code>
/// wall-clock DAYS        # move the wall clock on by DAYS (decimals allowed, negative turns it back)
/// reload-scene           # load the running scene again, as a new session of the day would
/// </code>
/// </summary>
public static class DailyRewardBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("wall-clock", bot => w =>
        {
            BotArgs.Count(w, 1, 1, "wall-clock DAYS");
            if (!double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var days) || double.IsNaN(days) || Math.Abs(days) > 3650)
                throw new FormatException($"wall-clock needs a number of days between -3650 and 3650, not \"{w[1]}\"");
            return _ =>
            {
                var clock = engine.Clock;
                if (clock.Wall is not ManualWallClock manual) clock.Wall = manual = new ManualWallClock(clock.LocalNow);
                manual.Advance(TimeSpan.FromDays(days));
                Log.Info($"The wall clock reads {manual.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}.");
                return true;
            };
        });
        content.AddBotCommand("reload-scene", bot => w =>
        {
            BotArgs.Count(w, 0, 0, "reload-scene");
            return _ =>
            {
                engine.Scenes.ReloadActive();
                return true;
            };
        });
    }
}
