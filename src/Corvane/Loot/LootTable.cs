using Corvane.Features;

namespace Corvane;

/// <summary>
/// What picking up each kind of loot does, balanced in loot.tsv: one row per loot asset with the coins it pays, the
/// experience it gives, the food and energy it restores and the hides it adds. A kind without a valid row keeps the effect
/// written here.
/// </summary>
public static class LootTable
{
    public sealed record Effect(int Coins, int Experience, int Food, int Energy, int Hides);

    public static readonly IReadOnlyDictionary<string, Effect> Defaults = new Dictionary<string, Effect>
    {
        [LootFeature.Meat.Name] = new(0, 0, 25, 0, 0),
        [LootFeature.Hide.Name] = new(0, 0, 0, 0, 1),
        [LootFeature.Apple.Name] = new(0, 0, 15, 0, 0),
        [LootFeature.Carrot.Name] = new(0, 0, 0, 20, 0),
    };

    public static readonly TableSchema Schema = new TableSchema("loot.tsv", "Loot")
        .KeysAre<Loot>()
        .Int("Coins", 0, 1_000_000)
        .Int("Experience", 0, 1_000_000)
        .Int("Food", 0, 10_000)
        .Int("Energy", 0, 10_000)
        .Int("Hides", 0, 1_000)
        .RequireRows(Defaults.Keys.ToArray());

    public static Effect Of(TunableTable table, string loot) =>
        table != null && table.TryGetRow(loot, out var row)
            ? new Effect(row.Int("Coins"), row.Int("Experience"), row.Int("Food"), row.Int("Energy"), row.Int("Hides"))
            : Defaults.GetValueOrDefault(loot, new Effect(0, 0, 0, 0, 0));
}
