/*
 * Covers what happens to loot on the ground and after it is collected. The first tests drive the
 * magnet: pickups are handed to it, frames are stepped, and positions and PulledCount tell what it
 * moved or let go. The rest call the loot assets directly: the pickup announcement, the set of
 * kinds present in the scene, the trade of a counted resource for a reward, and the reaction
 * chosen by loot kind. They share just the Pickup helper, and build a world of their own.
 */
using System.Numerics;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Loot;

public class LootTests
{
    private static MaginitableObject Pickup(GameplayWorld w, string name, Vector3 at, bool magnet = true)
    {
        var pickup = w.Component<MaginitableObject>(name, ("_useMagnite", magnet));
        pickup.Transform.Position = at;
        return pickup;
    }

    [Fact]
    public void The_magnet_pulls_at_its_speed_and_drops_what_arrived()
    {
        using var w = new GameplayWorld();
        var magnet = w.Component<LootMagnit>("Player");
        var meat = Pickup(w, "Meat", new Vector3(3f, 0f, 0f));
        magnet.OnLootTriggererd(meat.SceneObject);

        // The meat goes from 3 to 2 in 0.1 s, a pull of 10 units a second.
        w.Step(1, 0.1f);
        Assert.Equal(2f, meat.Transform.Position.X, 4);

        // Two steps would cover the remaining 2 units. The third is spare, and the exact zero
        // shows that the pull stops at the magnet instead of overshooting.
        w.Step(3, 0.1f);
        Assert.Equal(Vector3.Zero, meat.Transform.Position);
        w.Step(1, 0.1f);
        Assert.Equal(0, magnet.PulledCount);
    }

    [Fact]
    public void A_pickup_just_within_the_stop_distance_is_dropped_without_moving()
    {
        using var w = new GameplayWorld();
        var magnet = w.Component<LootMagnit>("Player");
        // A distance of 0.1 already counts as arrived, so the first frame drops the coin and
        // leaves its position untouched.
        var coin = Pickup(w, "Coin", new Vector3(0f, 0f, 0.1f));
        magnet.OnLootTriggererd(coin.SceneObject);

        w.Step();

        Assert.Equal(0.1f, coin.Transform.Position.Z);
        Assert.Equal(0, magnet.PulledCount);
    }

    [Fact]
    public void Held_destroyed_and_unmarked_pickups()
    {
        using var w = new GameplayWorld();
        var magnet = w.Component<LootMagnit>("Player");
        var held = Pickup(w, "Held", new Vector3(4f, 0f, 0f), magnet: false);
        var eaten = Pickup(w, "Eaten", new Vector3(5f, 0f, 0f));
        var rock = w.Object("Rock", _ => { });
        // Four cases go in: a pickup with its magnet flag off, one destroyed after it was listed,
        // an object without the pickup component, and null.
        magnet.OnLootTriggererd(held.SceneObject);
        magnet.OnLootTriggererd(eaten.SceneObject);
        magnet.OnLootTriggererd(rock);
        magnet.OnLootTriggererd(null);
        EngineObject.DestroyImmediate(eaten.SceneObject);

        w.Step(10);

        Assert.Equal(new Vector3(4f, 0f, 0f), held.Transform.Position);
        Assert.Equal(1, magnet.PulledCount);   // the held one stays listed, the rest are dropped

        // The held pickup is now 0.05 away, inside the stop distance, so it is dropped although
        // its flag kept it from being pulled.
        magnet.Transform.Position = new Vector3(3.95f, 0f, 0f);
        w.Step();
        Assert.Equal(0, magnet.PulledCount);
    }

    [Fact]
    public void Picking_up_announces_the_loot_and_the_set_holds_the_kinds_in_the_scene()
    {
        using var w = new GameplayWorld();
        var meat = w.Asset<Corvane.Loot>("Meat");
        var inScene = w.Asset<LootRuntimeSet>("LootInScene");
        var announced = new Recorder<Corvane.Loot>();
        meat.OnPickuped.AddListener(announced.Record);
        var setter = w.Component<LootRuntimeSetValueSetter>("MeatPickup", ("set", inScene), ("value", meat));
        var another = w.Component<LootRuntimeSetValueSetter>("MeatPickup2", ("set", inScene), ("value", meat));
        var added = new Counter();
        // The listener is added after both setters have put the meat in, so those additions go
        // uncounted. The single hit expected at the end comes from the reactivation, when the set
        // had been empty.
        inScene.OnAddComplete.AddListener(_ => added.Hit());

        Assert.True(inScene.Contains(meat));
        // The argument is null, yet the listeners get the loot asset itself.
        meat.OnLootPicuped(null);
        Assert.Same(meat, Assert.Single(announced.Calls));

        setter.SceneObject.SetActive(false);   // one meat is still lying about
        Assert.True(inScene.Contains(meat));
        another.SceneObject.SetActive(false);
        Assert.True(inScene.IsEmpty);
        setter.SceneObject.SetActive(true);
        Assert.True(inScene.Contains(meat));
        Assert.Equal(1, added.Count);
    }

    /// <summary>
    /// The offer is the whole-number quotient and the remainder stays with the player: 7 at rate 2
    /// gives 3 and leaves 1, while 1 at rate 2 gives 0 and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3, 1)]   // 3 bought for 6; the odd hide stays for later
    [InlineData(7, 1, 7, 0)]
    [InlineData(1, 2, 0, 1)]
    public void A_trade_converts_the_source_at_its_rate(int hides, int rate, int offered, int hidesLeft)
    {
        using var w = new GameplayWorld();
        var hideCount = w.Int("Hides", hides);
        var coins = w.Asset<RewardType>("CoinsReward");
        var latest = w.Asset<RewardCountRuntimeSet>("LastReward");
        // An old entry is put in first, so finding a single entry later proves that a trade
        // replaces the set's contents rather than adding to them.
        latest.Add(new RewardCount(w.Asset<RewardType>("Old"), 99));
        var lootFromTrade = w.Asset<Corvane.Loot>("TradeLoot");
        var from = GameplayWorld.Fill(new TraderInfo.ItemInfo(), ("_countVariable", hideCount));
        var trader = w.Asset<TraderInfo>("HidesForCoins", ("_from", from), ("_toReward", coins), ("_rate", rate),
            ("_lastReward", latest), ("_lootFromTrade", lootFromTrade));
        var traded = new Recorder<Corvane.Loot>();
        EditorData.Get<ResponseLoot>(trader, "_onTradeLoot").AddListener(traded.Record);

        trader.Trade();

        Assert.Equal(hidesLeft, hideCount.Value);
        // This holds for the row that offers 0 as well: the trade still records an entry with
        // count 0 and still raises its loot event.
        var entry = Assert.Single(latest.ToArray());
        Assert.Same(coins, entry.Reward);
        Assert.Equal(offered, entry.Count);
        Assert.Same(lootFromTrade, Assert.Single(traded.Calls));
    }

    [Fact]
    public void A_trade_without_a_rate_changes_nothing()
    {
        using var w = new GameplayWorld();
        var hideCount = w.Int("Hides", 7);
        var latest = w.Asset<RewardCountRuntimeSet>("LastReward");
        var trader = w.Asset<TraderInfo>("Broken", ("_from", GameplayWorld.Fill(new TraderInfo.ItemInfo(), ("_countVariable", hideCount))),
            ("_rate", 0), ("_lastReward", latest), ("_tradeCondition", w.Asset<BoolVariabaleCondition>("Always")));

        // A rate of 0 cannot divide the 7 hides. The call has to return without throwing, leaving
        // the hides and the reward set as they were.
        trader.Trade();

        Assert.Equal(7, hideCount.Value);
        Assert.True(latest.IsEmpty);
        Assert.False(trader.CanTrade);
    }

    [Fact]
    public void Each_loot_kind_fires_its_own_reaction_and_others_none()
    {
        using var w = new GameplayWorld();
        var meat = w.Asset<Corvane.Loot>("Meat");
        var hide = w.Asset<Corvane.Loot>("Hide");
        var eaten = new Counter();
        var eat = new ResponseList();
        eat.AddListener(eaten.Hit);
        var selector = w.Component<LootComponentSelector>("LootReactions",
            ("datas", new List<LootResponseTypeData> { new() { type = meat, data = eat } }));

        // Only the meat has an entry in the list. The hide and the null find no match and must
        // pass quietly, which keeps the count at 1.
        selector.Invoke(meat);
        selector.Invoke(hide);
        selector.Invoke(null);

        Assert.Equal(1, eaten.Count);
    }
}
