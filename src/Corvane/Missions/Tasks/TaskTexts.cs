using GameCore;

namespace Corvane.MissionSystem;

/// <summary>Task texts in the player's language.</summary>
internal static class TaskTexts
{
    /// <summary>The translation of <paramref name="key"/>, or <paramref name="fallback"/> when the table has none.</summary>
    public static string Translate(string key, string fallback)
    {
        var manager = LocalizationManager.instance;
        if (!manager || !manager.Keys.ContainsKey(key)) return fallback;
        return manager.Localize(key);
    }
}
