/*
 * Checks the world side of missions: target sets that objects join and leave, the family's
 * requirements, and the screen that pays a reward. Components are built in a small GameplayWorld
 * with their private fields set by name, and share state through assets such as runtime sets and
 * variables. The tree and carrot tests step simulated time, at 60 steps to the second, to let
 * rests and regrowth run out. The family and reward tests read their results straight after the
 * calls.
 */
using System.Numerics;
using Corvane.Ally;
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Physics;

namespace Corvane.Tests.Missions;

/// <summary>What the tasks point at in the world: apple trees, task animals, carrots, and the family's needs.</summary>
public class WorldTargetTests
{
    [Fact]
    public void A_shaken_tree_drops_its_apples_once_leaves_the_ready_set_and_has_apples_again_after_its_rest()
    {
        using var w = new GameplayWorld();
        var pool = w.Asset<PoolVariable>("WorldPool");
        var apples = new List<SceneObject>();
        // The template's build action also notes the object it makes, which gives the test a list
        // of the apples the pool creates. With startCount at 0 the pool prepares none in advance,
        // so the list holds only apples made on demand.
        var apple = new Template("Apple", o => { o.AddComponent(new SpawnedObject().Set("_pool", pool)); apples.Add(o); });
        var settings = w.Asset<PoolSettingsData>("WorldPoolSettings", ("Settings", new List<PoolSetteings> { new() { Key = "Apple", Template = apple, startCount = 0 } }));
        var ready = w.Asset<TransformRuntimeSet>("ReadyAppleTrees");
        AppleTreeShaker tree = null;
        SphereCollider zone = null;
        // The pool and the setter that publishes it in the variable are created before the tree,
        // which reaches the pool through that variable.
        w.Object("Systems", o =>
        {
            o.AddComponent(new global::GameCore.Pool().Set("data", settings));
            o.AddComponent(new PoolVariableSetter().Set("variable", pool));
        });
        w.Object("AppleTree_1", o =>
        {
            o.Transform.Position = new Vector3(10f, 2f, 10f);
            zone = new SceneObject("ShakeZone", o.Transform).AddComponent(new SphereCollider { Radius = 5f, IsTrigger = true });
            // Three drop points mean three apples for one shake; the rest lasts 45 seconds.
            tree = o.AddComponent(new AppleTreeShaker().Set("_pool", pool).Set("_zone", zone).Set("_readyTrees", ready).Set("_restTime", 45f)
                .Set("_points", new[] { new Vector3(1f, 3f, 0f), new Vector3(-1f, 3f, 0f), new Vector3(0f, 3f, 1f) }));
        });
        Assert.Same(tree.Transform, Assert.Single(ready.ToList()));

        tree.Shake(null);
        tree.Shake(null);   // a second step into the zone while it rests does nothing
        w.Step(60);

        // Three and not six, since the second shake came during the rest.
        Assert.Equal(3, apples.Count(a => a.ActiveSelf));
        // The apples start 3 above the tree's position, at height 5, and come to rest 0.05 above
        // its foot at height 2, compared to two decimals.
        Assert.All(apples, a => Assert.Equal(2.05f, a.Transform.Position.Y, 2));   // fallen to the tree's foot
        Assert.Empty(ready.ToList());
        Assert.False(zone.Enabled);

        // Together with the 60 steps above, 46 seconds have now passed, just beyond the 45 second
        // rest.
        w.Step(60 * 45);
        Assert.True(tree.IsReady);
        Assert.True(zone.Enabled);
        Assert.Single(ready.ToList());
    }

    [Fact]
    public void A_target_leaves_its_set_when_it_dies_or_is_switched_off_and_a_carrot_grows_back()
    {
        using var w = new GameplayWorld();
        var set = w.Asset<TransformRuntimeSet>("CarrotTargets");
        var carrot = w.Object("Carrot", o =>
        {
            o.AddComponent(new TaskTargetMember().Set("_set", set));
            o.AddComponent(new Regrow().Set("_time", 10f));
        });
        Assert.Single(set.ToList());

        // Switching the object off must take it out of the set, while Regrow has to keep its time
        // although its own object is inactive.
        carrot.SetActive(false);   // picked
        Assert.Empty(set.ToList());
        // Ten seconds of steps plus two spare ones, so that the check does not sit on the very
        // frame of regrowth.
        w.Step(60 * 10 + 2);
        Assert.True(carrot.ActiveSelf);
        Assert.Single(set.ToList());

        // Leave removes the target while its object is still active, so membership does not depend
        // on the active state alone.
        carrot.GetComponent<TaskTargetMember>().Leave();   // a task animal's death
        Assert.Empty(set.ToList());
    }

    [Theory]
    [InlineData(1, 0, 0, false, false, false)]   // level 1: no partner yet
    [InlineData(2, 0, 0, true, false, false)]    // level 2 unlocks the first partner
    [InlineData(3, 1, 0, false, true, true)]     // one partner: no second before level 4, a foal from level 3, the voyage may sail
    [InlineData(9, 3, 4, false, false, true)]    // everyone there: nothing left to offer
    public void The_familys_needs_follow_the_roster_and_the_level(int level, int partners, int foals, bool tame, bool child, bool sail)
    {
        using var w = new GameplayWorld();
        // The number of partners or foals already there picks the next entry in its level list.
        // With one partner at level 3 the next partner needs level 4, which fails, while the first
        // foal needs level 3, which is met.
        var info = w.Asset<AllyInfo>("Family", ("_playerLevel", w.Int("PlayerLevel", level)),
            ("_unlockAllayLevells", new List<int> { 2, 4, 6 }), ("_unlockChildLevells", new List<int> { 3, 5, 7, 9 }),
            ("_partners", Enumerable.Range(0, partners).Select(i => new AnimalData("Unicorn" + i, true)).ToList()),
            ("_children", Enumerable.Range(0, foals).Select(i => new AnimalData("Foal" + i, true)).ToList()));

        Assert.Equal(tame, w.Component<TameAllyAggregator>("Tame", ("_allyInfo", info)).isSatisfied);
        Assert.Equal(child, w.Component<MakeChildAggregator>("Child", ("_allyInfo", info)).isSatisfied);
        Assert.Equal(sail, w.Component<AllyCountRequirement>("Voyage", ("_allyInfo", info), ("_neededAllyCount", new IntReference(1))).isSatisfied);
        // Without a family asset the requirement must answer false and not throw.
        Assert.False(w.Component<TameAllyAggregator>("NoFamily").isSatisfied);
    }

    [Fact]
    public void A_reward_screen_pays_once_however_many_inputs_claim_it_together()
    {
        using var w = new GameplayWorld();
        var experience = w.Asset<RewardType>("Reward_Experience");
        var latest = w.Asset<RewardCountRuntimeSet>("LastReward");
        var provider = w.Component<RewardCountProvider>("Provider", ("_lastReward", latest), ("_epxType", experience));
        // Records the amounts sent, so both the number of payments and their size can be compared
        // in one go.
        var sent = new Recorder<int>();
        EditorData.Get<ResponseInt>(provider, "_sendCountReward").AddListener(sent.Record);
        var flag = w.Asset<BoolVariable>("IsMissionReward");
        var screen = w.Component<RewardScreen>("RewardPopup", ("_provider", provider), ("_isMissionReward", flag));
        latest.Add(new RewardCount(experience, 10));
        flag.Value = true;

        // A claim on a closed screen must leave the reward and the flag untouched, or the later
        // claim would have nothing to pay.
        screen.Claim();   // nothing open yet
        screen.Open();
        screen.Claim();   // the button's click
        screen.Claim();   // Enter in the same frame

        // Three claims yield a single payment of 10. The first claim after Open pays, lowers the
        // flag and closes the screen, which leaves nothing for the last one.
        Assert.Equal(new[] { 10 }, sent.Calls);
        Assert.False(flag.Value);
        Assert.False(screen.IsOpen);
    }
}
