using Corvane.Features;

namespace Corvane.Player;

/// <summary>
/// The stats by level, balanced in stats.tsv: one row per level 1..10 with the health's maximum, the maximum of the
/// needs (food, energy) and the price of the upgrade to that level.
/// </summary>
public static class StatTable
{
    public const int Levels = 10;

    public static readonly TableSchema Schema = new TableSchema("stats.tsv", "Level")
        .Float("HealthMax", 1f, 100_000f)
        .Float("NeedMax", 1f, 100_000f)
        .Int("UpgradePrice", 0, 10_000_000)
        .RequireRows(Enumerable.Range(1, Levels).Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());

    /// <summary>A column by level (index 0 is level 1), with <paramref name="fallback"/> for a level without a valid row.</summary>
    public static T[] ByLevel<T>(TunableTable table, Func<TableRow, T> read, IReadOnlyList<T> fallback)
    {
        var values = new T[Levels];
        for (int level = 1; level <= Levels; level++)
            values[level - 1] = table.TryGetRow(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var row) ? read(row) : fallback[level - 1];
        return values;
    }
}
