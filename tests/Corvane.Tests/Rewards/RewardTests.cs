/*
 * Checks how reward kinds pay into an integer counter and how reward bundles copy, prepare and
 * report themselves. Each test opens its own GameplayWorld, makes assets inside it with fields
 * filled by name, and hooks a Counter or Recorder onto a response list before acting. The result
 * is then read from the counter variable, the listener or the world's log.
 */
using Corvane.Rewards;
using Corvane.RuntimeSet;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Rewards;

public class RewardTests
{
    /// <summary>
    /// The start value is 100, so price 5 times amount 3 ends at 115. Amount 0 leaves 100 but must
    /// still call the listener once.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 15)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 25, 25)]
    public void GetReward_adds_price_times_amount_and_tells_once(int price, int amount, int added)
    {
        using var w = new GameplayWorld();
        var coins = w.Int("Coins", 100);
        var kind = w.Asset<RewardType>("CoinsReward", ("_countVariable", coins), ("_price", price));
        var taken = new Counter();
        EditorData.Get<ResponseList>(kind, "_onTakeReward").AddListener(taken.Hit);

        kind.GetReward(amount);

        Assert.Equal(100 + added, coins.Value);
        Assert.Equal(1, taken.Count);
    }

    [Fact]
    public void A_counter_never_wraps_round_into_debt()
    {
        using var w = new GameplayWorld();
        // The counter starts five below the limit and 1000 x 10 = 10000 is added; plain int
        // addition would wrap to a negative number, so the sum has to stop at int.MaxValue.
        var coins = w.Int("Coins", int.MaxValue - 5);
        var kind = w.Asset<RewardType>("CoinsReward", ("_countVariable", coins), ("_price", 1000));

        kind.GetReward(10);

        Assert.Equal(int.MaxValue, coins.Value);
    }

    [Fact]
    public void A_kind_without_a_counter_pays_nothing_warns_once_and_still_tells()
    {
        using var w = new GameplayWorld();
        var kind = w.Asset<RewardType>("Experience");
        var taken = new Counter();
        EditorData.Get<ResponseList>(kind, "_onTakeReward").AddListener(taken.Hit);

        kind.GetReward(4);
        kind.GetReward(4);
        // A RewardCount without a kind must not throw. The single warning checked below covers all
        // three calls, so the second GetReward may not log again.
        new RewardCount(null, 3).Get();

        Assert.Equal(2, taken.Count);
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Only_the_experience_share_of_the_latest_reward_is_passed_on()
    {
        using var w = new GameplayWorld();
        var coins = w.Asset<RewardType>("Coins");
        var experience = w.Asset<RewardType>("Experience");
        var latest = w.Asset<RewardCountRuntimeSet>("LastReward");
        var provider = w.Component<RewardCountProvider>("RewardScreen", ("_lastReward", latest), ("_epxType", experience));
        var sent = new Recorder<int>();
        EditorData.Get<ResponseInt>(provider, "_sendCountReward").AddListener(sent.Record);

        latest.Add(new RewardCount(coins, 20));
        latest.Add(new RewardCount(experience, 12));
        latest.Add(new RewardCount(null, 7));
        // Of the three entries only the 12 has the experience kind; the 20 coins and the entry
        // with a null kind are passed over.
        provider.OnGerReward();
        Assert.Equal(new[] { 12 }, sent.Calls);

        latest.Add(new RewardCount(experience, 3));
        // The set is not emptied by a report, so the second call sends 12 again and then 3. The
        // recorder holds both calls together: 12, 12, 3.
        provider.OnGerReward();
        Assert.Equal(new[] { 12, 12, 3 }, sent.Calls);
    }

    [Fact]
    public void Copy_shares_the_entries_in_a_list_of_its_own_and_ignores_a_missing_bundle()
    {
        using var w = new GameplayWorld();
        var coins = w.Asset<RewardType>("Coins");
        var source = w.Asset<RewardInfo>("MissionReward", ("_reward", new List<RewardCount> { new(coins, 10) }));
        var copy = w.Asset<RewardInfo>("Copy", ("_reward", new List<RewardCount> { new(coins, 1), new(coins, 2) }));
        var ownList = copy.Reward;

        copy.Copy(null);
        Assert.Same(ownList, copy.Reward);

        copy.Copy(source);
        Assert.NotSame(source.Reward, copy.Reward);
        // Two entries became one, so Copy replaces the list rather than adding to it. The
        // RewardCount object itself is shared by both bundles.
        Assert.Same(source.Reward[0], Assert.Single(copy.Reward));
        var told = new Counter();
        // The listener joins the source's list after the copy was made, so the copy has to reach
        // that same list and not a snapshot of its listeners.
        EditorData.Get<ResponseList>(source, "_prepareForRewardShow").AddListener(told.Hit);
        copy.PrepareForRewardShow();
        Assert.Equal(1, told.Count);
    }

    [Fact]
    public void The_reward_is_reported_taken_one_real_second_later_even_while_paused()
    {
        using var w = new GameplayWorld();
        var bundle = w.Asset<RewardInfo>("GiftReward");
        var taken = new Counter();
        EditorData.Get<ResponseList>(bundle, "_rewardGeted").AddListener(taken.Hit);
        // Scaled time now stands still, so only a wait counted in real time can finish.
        Time.TimeScale = 0f;

        bundle.OnRewardGeted();
        w.Step(9, 0.1f);
        Assert.Equal(0, taken.Count);

        // Nine steps make 0.9 s and two more make 1.1 s, which keeps both checks clear of rounding
        // at exactly one second.
        w.Step(2, 0.1f);
        Assert.Equal(1, taken.Count);
    }
}
