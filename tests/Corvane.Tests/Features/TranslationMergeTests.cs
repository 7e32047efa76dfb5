/*
 * Tests how the features' tab-separated translation tables are joined into one, first on four
 * small made-up tables and then on those shipped in the game's assembly. Merge returns only the
 * text, so each test opens a world and reads the reported faults from its log.
 */
using Corvane.Features;
using Platform;

namespace Corvane.Tests.Features;

public class TranslationMergeTests
{
    private const string Header = "Key\tEnglish\tRussian";

    [Fact]
    public void Tables_merge_under_one_header_and_a_repeated_key_or_another_header_is_reported_and_left_out()
    {
        using var world = new Gameplay.GameplayWorld();
        string merged = Translations.Merge(new[]
        {
            ("translations/Hud/", Header + "\r\nhud_attack\tAttack\tАтака\r\n"),
            ("translations/Loot/", Header + "\nloot_coin\tCoin\tМонета\nhud_attack\tHit\tУдар\n"),
            ("translations/Odd/", "Key\tEnglish\nodd\tOdd\n"),
            ("translations/Empty/", ""),
        });
        // Hud comes first, so its hud_attack stays and Loot's is dropped, while loot_coin is kept.
        // Odd and Empty add nothing, and the \r\n line ends become \n.
        Assert.Equal(Header + "\nhud_attack\tAttack\tАтака\nloot_coin\tCoin\tМонета\n", merged);
        Assert.True(world.Log.Contains("\"hud_attack\" is in translations/Hud/ and in translations/Loot/", LogLevel.Error));
        Assert.True(world.Log.Contains("translations/Odd/ has the header", LogLevel.Error));
        Assert.True(world.Log.Contains("translations/Empty/ is empty", LogLevel.Error));
    }

    [Fact]
    public void The_shipped_tables_merge_without_a_fault()
    {
        using var world = new Gameplay.GameplayWorld();
        string merged = Translations.Merge(typeof(GameFeature).Assembly);
        Assert.StartsWith(Header + "\n", merged);
        // The leading line break and the trailing tab make this match a whole key at the start of
        // a row.
        Assert.Contains("\nnpc_wolf\t", merged);
        Assert.Contains("\nhud_attack\t", merged);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
