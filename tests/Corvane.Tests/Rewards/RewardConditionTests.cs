/*
 * Checks two conditions that turn shared data into a yes or no: whether a reward set is empty, and
 * whether a stat's fill is at or below a ratio. The assets are built in a GameplayWorld with their
 * fields filled by name, and Value is read again after each change.
 */
using Corvane.GameCore.Condition;
using Corvane.Player;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using Corvane.Tests.Gameplay;
using GameCore;

namespace Corvane.Tests.Rewards;

public class RewardConditionTests
{
    [Fact]
    public void RewardsCountIsEmpty_follows_the_latest_reward_set()
    {
        using var w = new GameplayWorld();
        var latest = w.Asset<RewardCountRuntimeSet>("LastReward");
        var empty = w.Asset<RewardsCountIsEmpty>("RewardsEmpty", ("_set", latest));
        Assert.True(empty.Value);

        latest.Add(new RewardCount(w.Asset<RewardType>("Coins"), 5));
        Assert.False(empty.Value);

        latest.Clear();
        Assert.True(empty.Value);
        // With no set assigned the condition answers true, as for an empty set.
        Assert.True(w.Asset<RewardsCountIsEmpty>("Unset").Value);
    }

    [Theory]
    [InlineData(25f, 0.25f, true)]    // equal counts
    [InlineData(26f, 0.25f, false)]
    [InlineData(0f, 0f, true)]
    public void StatIsLessThenPercent_compares_the_fill_with_the_ratio(float amount, float percent, bool expected)
    {
        using var w = new GameplayWorld();
        var food = w.Stat("Food", amount);
        var low = w.Asset<StatIsLessThenPercent>("FoodLow", ("_stat", food), ("_percent", new FloatReference(percent)));
        Assert.Equal(expected, low.Value);
        // With no stat assigned the answer is false, so a missing stat never counts as low.
        Assert.False(w.Asset<StatIsLessThenPercent>("NoStat").Value);
    }
}
