using Corvane.Features;
using Corvane.Rewards;
using static Corvane.MissionSystem.MissionChain;

namespace Corvane.MissionSystem;

/// <summary>
/// The missions' numbers, balanced in missions.tsv: one row per mission with the level it needs, what each of its
/// tasks pays (coins, experience, refill tokens) and how many targets each task asks for (its goals in task order,
/// separated by spaces; "-" for a mission whose tasks count nothing). Which tasks a mission has stays in
/// <see cref="MissionChain"/>. A mission without a valid row keeps the numbers written there.
/// </summary>
public static class MissionTable
{
    private static IEnumerable<MissionPlan> All => Story.Append(UpgradePlan).Append(TamePlan).Append(ChildPlan).Append(VoyagePlan);

    public static readonly TableSchema Schema = new TableSchema("missions.tsv", "Mission")
        .Int("Level", 1, 100)
        .Int("Coins", 0, 1_000_000)
        .Int("Experience", 0, 1_000_000)
        .Int("FoodRefills", 0, 100)
        .Int("EnergyRefills", 0, 100)
        .Ints("Goals", 1, 1000)
        .RequireRows(All.Select(p => p.Name).ToArray());

    /// <summary>The plan with the table's numbers; the code's own when the table has no valid row for it.</summary>
    public static MissionPlan Tuned(MissionPlan plan, TunableTable table)
    {
        if (table == null || !table.TryGetRow(plan.Name, out var row)) return plan;
        var extras = new List<(AssetKey<RewardType>, int)>();
        if (row.Int("FoodRefills") > 0) extras.Add((RewardsFeature.FoodRefill, row.Int("FoodRefills")));
        if (row.Int("EnergyRefills") > 0) extras.Add((RewardsFeature.EnergyRefill, row.Int("EnergyRefills")));
        var goals = row.Ints("Goals");
        var tasks = plan.Tasks.Select((t, i) => i < goals.Length ? t with { Count = goals[i] } : t).ToArray();
        return plan with { Level = row.Int("Level"), Coins = row.Int("Coins"), Experience = row.Int("Experience"), Extras = extras.ToArray(), Tasks = tasks };
    }
}
