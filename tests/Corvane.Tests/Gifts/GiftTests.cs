/*
 * Plays one gift through a whole game world with ads on, from its spawn to its payout. The steps
 * build on each other: a gift must appear near the player, its reward and the coin-like counter
 * are read while it still exists, and only then is the player moved onto it, since pick-up is
 * expected to destroy it.
 */
using Corvane.Gifts;
using Corvane.Tests.Game;
using Platform;

namespace Corvane.Tests.Gifts;

public class GiftTests
{
    [Fact]
    public void A_gift_appears_ahead_of_the_player_once_an_ad_loads_and_walking_into_it_pays_after_the_ad()
    {
        using var w = new GameWorld(ads: true);
        var spawner = w.Engine.Lifecycle.Objects.Select(o => o.GetComponent<GiftSpawner>()).First(c => c != null);
        var player = w.Engine.Scenes.FindWithTag("Player");
        w.Engine.Assets.Get<global::GameCore.IntVariable>("Coins").Value = 100;
        // StepUntil gives false when the time runs out. This covers the run up to 5 short of the
        // period and the next call adds 10, so the gift must come within about 5 either side of
        // it.
        Assert.False(w.StepUntil(() => spawner.SpawnedGifts.Count > 0, GiftsFeature.Period - 5f, 1f / 30f), "no gift before the first period");
        Assert.True(w.StepUntil(() => spawner.SpawnedGifts.Count > 0, 10f, 1f / 30f), "no gift after the first period");
        var gift = spawner.SpawnedGifts[0];
        Assert.InRange(System.Numerics.Vector3.Distance(gift.Transform.Position, player.Transform.Position), 7f, 12f);

        var reward = gift.GetComponent<Gift>().Reward;
        var first = reward.Reward[0];
        int before = first.Reward.CountVariable.Value;
        player.Transform.Position = gift.Transform.Position;
        Assert.True(w.StepUntil(() => gift == null || gift.IsDestroyed, 3f), "the gift was not picked up");
        Assert.True(w.StepUntil(() => first.Reward.CountVariable.Value == before + first.Count, 8f), "the gift did not pay after the ad");
        Assert.Empty(spawner.SpawnedGifts);
    }
}
