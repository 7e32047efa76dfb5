using Corvane.Features;
using Platform;
using Platform.Input;
using Platform.UI;
using static Corvane.Features.BotKit;

namespace Corvane.UI;

/// <summary>
/// The tutorial's bot command, for scripts that play a fresh save with the hints on:
/// <code>
/// answer-hint [S]    # wait up to S seconds (1) for a hint; if one comes up, tap the control it lifts (or its OK)
/// </code>
/// While a hint is up its dimming covers every other control, so a key for one of those would do nothing.
/// </summary>
public static class TutorialBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("answer-hint", bot => w =>
        {
            BotArgs.Count(w, 0, 1, "answer-hint [SECONDS]");
            float limit = Seconds(w, 1, 1f);
            bool tapped = false;
            return t =>
            {
                if (tapped)
                {
                    bot.Input.SetMouseButton(MouseButton.Left, false);
                    return true;
                }
                var control = HintControl(engine);
                if (control == null || !UiSystem.Of(engine).IsReachable(control)) return t >= limit;
                bot.Input.Stick = System.Numerics.Vector2.Zero;
                bot.Input.SetMousePosition(UiSystem.Of(engine).ScreenCenterOf(control));
                bot.Input.SetMouseButton(MouseButton.Left, true);
                Log.Info($"bot: answered the hint \"{engine.Scenes.FindObjectOfType<TutorialController>()?.CurrentStep?.Name}\" with a tap on {control.SceneObject.Name}");
                tapped = true;
                return false;
            };
        });
    }

    /// <summary>While a hint is up: the control it lifted above the dimming, else its OK button; none otherwise.</summary>
    public static RectTransform HintControl(Engine engine)
    {
        var tutorial = engine.Scenes.FindObjectOfType<TutorialController>();
        if (tutorial == null || !tutorial.IsShowing) return null;
        var caught = engine.Scenes.FindObjectOfType<TutorialButton>();
        if (caught != null) return caught.GetComponent<RectTransform>();
        var ok = tutorial.Transform.FindDeep("OkButton");
        return ok != null && ok.SceneObject.ActiveInHierarchy ? ok.SceneObject.GetComponent<RectTransform>() : null;
    }
}
