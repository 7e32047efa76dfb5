/*
 * Checks how MissionTable.Tuned lays a tab-separated row over a mission from MissionChain.Story: a
 * good row replaces its numbers, a bad one leaves the mission untouched and records an error.
 */
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Rewards;
using Corvane.Tests.Game;

namespace Corvane.Tests.Missions;

public class MissionTableTests
{
    private const string Header = "Mission\tLevel\tCoins\tExperience\tFoodRefills\tEnergyRefills\tGoals\n";

    [Fact]
    public void A_row_sets_a_missions_level_pay_and_goals_and_a_bad_row_keeps_the_codes_numbers()
    {
        using var w = new GameWorld();
        var table = TunableTables.Load(w.Engine, MissionTable.Schema,
            Header + "FirstSteps\t2\t75\t12\t1\t0\t5 2\nDeerChase\t2\t60\t20\t0\t0\tmany\n");

        var first = MissionTable.Tuned(MissionChain.Story[0], table);
        Assert.Equal((2, 75, 12), (first.Level, first.Coins, first.Experience));
        // Goals "5 2" is split on the space, one count per task in order.
        Assert.Equal(new[] { 5, 2 }, first.Tasks.Select(t => t.Count));
        // The zero in EnergyRefills adds no entry, so food stands alone.
        Assert.Equal(new[] { (RewardsFeature.FoodRefill, 1) }, first.Extras);

        var deer = MissionTable.Tuned(MissionChain.Story[2], table);
        // One unreadable cell drops the whole row: level 2, 60 coins and 20 experience are valid,
        // yet the very same object comes back.
        Assert.Same(MissionChain.Story[2], deer);
        Assert.Contains(table.Errors, e => e.Contains("Goals") && e.Contains("\"many\""));
    }
}
