using System.Globalization;
using Corvane.Features;
using Corvane.Player;
using Platform;
using Platform.Input;

namespace Corvane.UI;

/// <summary>
/// Bot commands for the death screen and the level-up popup:
/// <code>
/// die                    # the horse's health drops to nothing
/// gain-exp N             # N experience points, as a claimed reward gives them
/// </code>
/// </summary>
public static class PopupBotCommands
{
    public static void Register(FeatureContent content)
    {
        var health = content.Get(StatsFeature.Health);
        var experience = content.Get(StatsFeature.Experience);
        content.AddBotCommand("die", bot => w =>
        {
            BotArgs.Count(w, 0, 0, "die");
            return _ => { health.Decreace(health.Current_value + 1f); return true; };
        });
        content.AddBotCommand("gain-exp", bot => w =>
        {
            BotArgs.Count(w, 1, 1, "gain-exp N");
            if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 1_000_000)
                throw new FormatException($"gain-exp needs a whole number of points up to 1000000, not \"{w[1]}\"");
            return _ => { experience.AddExperience(n); return true; };
        });
    }
}
