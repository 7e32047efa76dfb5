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
/// fall                   # the horse drops below the world into the fall zone (its locomotion off, as on a glitch)
/// </code>
/// </summary>
public static class PopupBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("fall", bot => w =>
        {
            BotArgs.Count(w, 0, 0, "fall");
            return _ =>
            {
                var player = engine.Scenes.FindWithTag(Features.GameLayers.PlayerTag);
                var zone = engine.Scenes.Find("FallZone");
                // walking, the horse always stands on the ground: only with its locomotion off can it drop through
                if (player && zone)
                {
                    if (player.TryGetComponent<Platform.Locomotion.Animal>(out var animal)) animal.Enabled = false;
                    PlayerWarp.To(player.Transform, zone.Transform.Position);
                }
                else Log.Error("bot: there is no player or no fall zone to fall into");
                return true;
            };
        });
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
