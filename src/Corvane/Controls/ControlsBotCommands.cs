using System.Globalization;
using Corvane.Features;
using GameCore;
using Platform;
using Platform.Input;

namespace Corvane.Controls;

/// <summary>
/// Checks a script makes after it changed the settings (or in a second run with the same saves):
/// <code>
/// expect-setting SfxVolume 0.7    # a setting (a variable by its name) holds this value; numbers within 0.01
/// expect-setting Language Russian # the language the texts show in (also Analytics true|false, Multisampling N)
/// expect-binding Attack J | West RightTrigger   # an action's keys and pad buttons, as the store writes them
/// </code>
/// A check that fails stops the script with a line naming what was wanted and what was found (and the game exits
/// with code 4).
/// </summary>
public static class ControlsBotCommands
{
    public static void Register(FeatureContent content)
    {
        var engine = content.Engine;
        content.AddBotCommand("expect-setting", bot => w =>
        {
            BotArgs.Count(w, 2, 2, "expect-setting NAME VALUE, for example expect-setting SfxVolume 0.7");
            string name = w[1], wanted = w[2];
            return _ =>
            {
                string found = Read(engine, name);
                if (!Same(found, wanted)) throw Failed(engine, $"expected {name} to be {wanted}, it is {found}");
                Log.Info($"bot: {name} is {found}");
                return true;
            };
        });
        content.AddBotCommand("expect-binding", bot => w =>
        {
            if (w.Length < 3) throw new FormatException("expect-binding takes an action and its binding: expect-binding Attack J | West RightTrigger");
            string action = w[1];
            string text = string.Join(' ', w.Skip(2));
            if (!BindingText.TryParse(text, out var keys, out var buttons, out string error))
                throw new FormatException($"expect-binding: '{text}' is not a binding: {error}");
            string wanted = BindingText.Format(keys, buttons);
            return _ =>
            {
                var b = InputActions.Of(engine).Find(action) ?? throw new InvalidOperationException($"there is no action {action}");
                string found = BindingText.Format(b.Keys, b.Buttons);
                if (found != wanted) throw Failed(engine, $"expected {action} to be bound to {wanted}, it is {found}");
                Log.Info($"bot: {action} is {found}");
                return true;
            };
        });
    }

    /// <summary>The run is over once a check fails: the game ends (its saves kept) rather than play on unwatched.</summary>
    private static InvalidOperationException Failed(Engine engine, string why)
    {
        engine.Quit();
        return new InvalidOperationException(why);
    }

    private static string Read(Engine engine, string name)
    {
        switch (name)
        {
            case "Language":
                var m = LocalizationManager.instance;
                return m ? m.currentLanguage.ToString() : "(no localisation)";
            case "Analytics": return Platform.Services.Analytics.AnalyticsService.Of(engine).Enabled ? "true" : "false";
            case "Multisampling": return Platform.Rendering.MultisampleSetting.Read(engine.Store).ToString(CultureInfo.InvariantCulture);
        }
        return engine.Assets.Find<DataAsset>(name) switch
        {
            FloatVariable f => f.Value.ToString("0.###", CultureInfo.InvariantCulture),
            IntVariable i => i.Value.ToString(CultureInfo.InvariantCulture),
            BoolVariable b => b.Value ? "true" : "false",
            StringVariable s => s.Value,
            null => throw new InvalidOperationException($"there is no setting named {name}"),
            var other => throw new InvalidOperationException($"{name} is a {other.GetType().Name}, not a setting"),
        };
    }

    private static bool Same(string found, string wanted)
    {
        if (string.Equals(found, wanted, StringComparison.OrdinalIgnoreCase)) return true;
        return float.TryParse(found, NumberStyles.Float, CultureInfo.InvariantCulture, out float a)
            && float.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out float b) && MathF.Abs(a - b) <= 0.01f;
    }
}
