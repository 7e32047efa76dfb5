/*
 * Checks which templates a selector draws for a given player level. The helper builds the selector
 * and a map from template back to level, so the tests can sort random draws by level.
 */
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Spawner;

public class PlayerLevelTemplateSelectorTests
{
    private static (PlayerLevelTemplateSelector selector, Dictionary<Template, int> levels) Selector(GameplayWorld w, int playerLevel, params int[] levels)
    {
        // The index in the name (L1_0, L1_1) and a Template per entry keep repeated levels apart
        // as dictionary keys.
        var entries = levels.Select((l, i) => new TemplatesByLevel(l, new Template($"L{l}_{i}", _ => { }))).ToList();
        var selector = w.Asset<PlayerLevelTemplateSelector>("ByLevel", ("_playerLevel", w.Int("PlayerLevel", playerLevel)), ("_templates", entries));
        return (selector, entries.ToDictionary(e => e.Template, e => e.Level));
    }

    [Fact]
    public void At_level_three_a_quarter_of_the_draws_are_harder_kinds_and_the_rest_come_round_by_round()
    {
        using var w = new GameplayWorld();
        var (selector, levels) = Selector(w, 3, 1, 3, 4, 7);

        var drawn = Enumerable.Range(0, 4000).Select(_ => levels[selector.Get()]).ToList();
        var counts = drawn.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

        // A quarter of 4000 is 1000; the margin of 150 is over five standard deviations, so chance
        // alone hardly ever fails it.
        Assert.InRange(counts[4] + counts[7], 850, 1150);   // 25 % above the level
        Assert.InRange(counts[4] / (double)counts[7], 0.8, 1.25);   // every kind above, evenly
        // Levels 1 and 3 share the other 3000 draws in rounds, about 1500 each.
        Assert.InRange(counts[1] / (double)counts[3], 0.9, 1.1);
    }

    [Theory]
    [InlineData(1, new[] { 1, 1, 1 }, new[] { 1 })]          // nothing above: never a harder kind
    [InlineData(1, new[] { 2, 5 }, new[] { 2, 5 })]          // below every kind: the lowest, or now and then a harder one
    [InlineData(9, new[] { 1, 3, 5 }, new[] { 1, 3, 5 })]
    public void Draws_stay_within_the_kinds_the_level_allows(int playerLevel, int[] levels, int[] allowed)
    {
        using var w = new GameplayWorld();
        var (selector, byTemplate) = Selector(w, playerLevel, levels);
        for (int i = 0; i < 200; i++)
        {
            var t = selector.Get();
            Assert.NotNull(t);
            Assert.Contains(byTemplate[t], allowed);
        }
    }
}
