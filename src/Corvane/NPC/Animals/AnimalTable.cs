using Corvane.Features;
using GameCore;
using Platform.NpcAi;

namespace Corvane.NPC;

/// <summary>
/// The numbers of each wild animal kind, balanced in animals.tsv: its health, the damage of its bite, how it behaves,
/// the player level above which it turns on the player (0: its behaviour decides alone), its walking and running
/// speeds, and what it drops (the names of loot spawn actions, separated by spaces). Models, bodies and factions stay
/// in <see cref="AnimalTemplates"/>.
/// </summary>
public static class AnimalTable
{
    public static readonly TableSchema Schema = new TableSchema("animals.tsv", "Kind")
        .Int("Health", 1, 100_000)
        .Int("Damage", 0, 10_000)
        .Enum<NpcBehaviour>("Behaviour")
        .Int("AggressiveAbove", 0, 100)
        .Float("Walk", 0.1f, 30f)
        .Float("Run", 0.1f, 60f)
        .Assets<SpawnAction>("Drops")
        .RequireRows(AnimalTemplates.All.Select(k => k.Name).ToArray());

    /// <summary>The kind with the table's numbers; the code's own when the table has no valid row for it.</summary>
    public static AnimalTemplates.Kind Tuned(AnimalTemplates.Kind kind, TunableTable table)
    {
        if (!table.TryGetRow(kind.Name, out var row)) return kind;
        return kind with
        {
            Health = row.Int("Health"),
            Damage = row.Int("Damage"),
            Behaviour = row.Enum<NpcBehaviour>("Behaviour"),
            AggressiveAbove = row.Int("AggressiveAbove"),
            Walk = row.Float("Walk"),
            Run = row.Float("Run"),
            Drops = row.Assets<SpawnAction>("Drops").Select(a => new AssetKey<SpawnAction>(a.Name)).ToArray(),
        };
    }
}
