using Corvane.Features;
using Corvane.Rewards;

namespace Corvane.MissionSystem;

/// <summary>
/// The missions of the story, in the order a new player meets them. Every story mission draws one of its tasks at
/// random when it starts; each task pays the mission's reward. Numbers are first-playtest values.
/// </summary>
public static class MissionChain
{
    public enum Goal { Kill, Collect }

    /// <summary>One task: kill or collect <paramref name="Count"/> of <paramref name="Target"/> (an animal kind or "Apple", "Carrot").</summary>
    public sealed record TaskPlan(Goal Goal, int Count, string Target);

    /// <summary>
    /// One story mission: offered from <paramref name="Level"/> on (and, with <paramref name="FoodBelow"/>, only while
    /// the food bar is below that share), paying <paramref name="Coins"/>, <paramref name="Experience"/> and the
    /// refill tokens listed.
    /// </summary>
    public sealed record MissionPlan(string Name, int Level, float? FoodBelow, int Coins, int Experience,
        (AssetKey<RewardType> kind, int count)[] Extras, params TaskPlan[] Tasks);

    private static readonly (AssetKey<RewardType>, int)[] None = Array.Empty<(AssetKey<RewardType>, int)>();

    public static readonly MissionPlan[] Story =
    {
        new("FirstSteps", 1, null, 40, 10, None, new(Goal.Kill, 3, "Rabbit"), new(Goal.Collect, 3, "Apple")),
        new("Forage", 1, 0.6f, 30, 12, new[] { (RewardsFeature.FoodRefill, 1) }, new TaskPlan(Goal.Collect, 5, "Apple")),
        new("DeerChase", 2, null, 60, 20, None, new TaskPlan(Goal.Kill, 3, "Deer")),
        new("Carrots", 3, null, 60, 20, new[] { (RewardsFeature.EnergyRefill, 1) }, new(Goal.Collect, 6, "Carrot"), new(Goal.Collect, 4, "Apple")),
        new("BoarTrouble", 3, null, 100, 25, None, new TaskPlan(Goal.Kill, 4, "Boar")),
        new("WolfPack", 4, null, 150, 30, None, new TaskPlan(Goal.Kill, 5, "Wolf")),
        new("BearHunt", 6, null, 300, 50, None, new TaskPlan(Goal.Kill, 2, "Bear")),
    };

    /// <summary>The family's missions, offered ahead of the story whenever the family has room.</summary>
    public static readonly MissionPlan TamePlan = new("TameMission", 1, null, 50, 15, None);
    public static readonly MissionPlan ChildPlan = new("ChildMission", 1, null, 50, 15, None);

    /// <summary>Buy a stat's next level in the shop: one task per stat, the other pads locked meanwhile.</summary>
    public static readonly MissionPlan UpgradePlan = new("Upgrade", 2, null, 60, 20, None);
    public static readonly string[] UpgradeStats = { "Health", "Food", "Energy" };

    /// <summary>Sail to the island with the family; needs a partner.</summary>
    public static readonly MissionPlan VoyagePlan = new("Voyage", 5, null, 120, 30, None);

    /// <summary>How far ahead of the player a kill task's animals appear, and how wide the cone is.</summary>
    public const float SpawnRadius = 25f, SpawnAngle = 60f;

    /// <summary>Seconds between the help spawns that bring missing targets back, closer each time.</summary>
    public const float HelpPeriod = 60f;
}
