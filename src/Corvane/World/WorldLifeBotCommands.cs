/*
 * Registers a bot command in two stages: the outer function turns its argument into hours or
 * throws, and the function it returns applies them to the scene's day controller.
 */
using Corvane.Features;
using Platform;
using Platform.Input;

namespace Corvane.World;

/// <summary>
/// <code>
/// daytime noon|dusk|night|H   # set the time of day: H in hours after noon (0 noon, 12 midnight)
/// </code>
/// </summary>
public static class WorldLifeBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("daytime", bot => w =>
        {
            BotArgs.Count(w, 1, 1, "daytime noon|dusk|night|HOURS, for example daytime dusk");
            float hours = w[1].ToLowerInvariant() switch
            {
                "noon" => 0f,
                "dusk" => 6f,
                "night" => 12f,
                _ => float.TryParse(w[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h) && h >= 0f && h <= 24f
                    ? h : throw new FormatException($"'{w[1]}' is not noon, dusk, night or hours from 0 to 24"),
            };
            return _ =>
            {
                // Looked up when the step runs, not at registration; with no controller present,
                // nothing is set and the step still returns true.
                var day = engine.Scenes.FindObjectOfType<DayNigthLigthController>();
                // Twelve hours span one Duration: if that is 300, dusk gives 6 / 12 * 300 = 150.
                if (day != null) day.TimeOfDay = hours / 12f * day.Duration;
                return true;
            };
        });
    }
}
