/*
 * Checks the shipped translation table from both ends. The first test boots the game's assets
 * without scenes and goes through the table for blank texts and repeated keys; the second opens
 * the game scene and looks up the key of each translated label. A label with a mistyped key
 * therefore fails even when the table itself is complete.
 */
using Corvane.Features;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Services.Device;

namespace Corvane.Tests.Localization;

/// <summary>The translation table the game ships: every key in every language, nothing left to the undefined text.</summary>
public class TranslationFileTests
{
    [Fact]
    public void Every_key_of_the_shipped_table_has_an_English_and_a_Russian_text_and_appears_once()
    {
        using var world = new GameplayWorld();
        GameBootstrap.Boot(world.Engine, registerScenes: false);
        var manager = LocalizationManager.instance;
        Assert.NotNull(manager);
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Russian }, manager.Languges);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);

        var seen = new HashSet<string>();
        foreach (var key in manager.keys)
        {
            if (key.key.Length == 0) continue;   // the file's closing line feed
            // Add returns false for a key already in the set, which is how a repeat is found.
            Assert.True(seen.Add(key.key), $"\"{key.key}\" appears twice");
            foreach (var language in manager.Languges)
            {
                // The key's index is its row in each language's list of texts.
                string text = manager.Translations[language][key.index];
                Assert.False(string.IsNullOrWhiteSpace(text), $"\"{key.key}\" has no {language} text");
            }
        }
        // Without a lower limit, a table that came out nearly empty would pass the loop with
        // little checked.
        Assert.True(seen.Count > 40);
    }
}

public class GameTextsTests
{
    [Fact]
    public void Every_translated_label_of_the_game_scene_has_its_key_in_the_shipped_table()
    {
        using var w = new Game.GameWorld();
        var manager = LocalizationManager.instance;
        // Inactive objects are included so that labels in closed menus are checked too.
        var labels = w.Engine.Scenes.FindObjectsOfType<LocalizeTextComponent>(includeInactive: true);
        Assert.True(labels.Count > 20);
        foreach (var label in labels)
            Assert.True(manager.Keys.ContainsKey(label.ID ?? ""), $"{label.Name} shows \"{label.ID}\", which the table does not have");
    }
}
