/*
 * Plays the upgrade mission through the whole game, using key presses, clicks on the shop's
 * interface and direct calls on the missions system. World seeds a settings store, builds the game
 * from it and narrows the story to the one mission under test. Play then runs a bot script inside
 * the frame pipeline, and the tests check the mission, shop and coin state between scripts. The
 * stat is drawn by the mission, so the first test reads it from the running task and derives its
 * names and prices from that.
 */
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Missions;

/// <summary>The upgrade mission in the whole game: taken from the card, done in the shop, paid through the reward screen.</summary>
public class UpgradeMissionTests
{
    private const string Pads = "ShopCanvas/ShopScreen/Panel/UpgradesPage/";

    /// <summary>A level-2 player with a partner (so the family asks for nothing) whose story holds only the upgrade mission.</summary>
    private static GameWorld World(params (string stat, int level)[] levels)
    {
        // The store is filled before the GameWorld is constructed from it, so the game starts with
        // these values. A pair such as ("Food", 10) is saved under the key "FoodLevel".
        var store = new MemorySettingsStore();
        store.SetInt("PlayerLevel", 2);
        store.SetString("Partners", "[{\"Name\":\"Eddie\",\"IsTamed\":true}]");
        store.SetInt("Coins", 1000);
        foreach (var (stat, level) in levels) store.SetInt(stat + "Level", level);
        var w = new GameWorld(store);
        var story = w.Engine.Scenes.FindObjectOfType<AdaptiveMissionController>();
        // Inactive objects are included in the search, and Single throws unless exactly one
        // mission carries the name "Upgrade".
        var upgrade = w.Engine.Scenes.FindObjectsOfType<RandomMission>(includeInactive: true).Single(m => m.Name == "Upgrade");
        story.Set("_missions", new AMission[] { upgrade });
        return w;
    }

    /// <summary>
    /// The seconds are an upper limit and not a wait: stepping stops as soon as the bot reports it
    /// has finished. A script error is checked separately, because a bot may finish with one.
    /// </summary>
    private static void Play(GameWorld w, string script, float seconds)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, seconds), "the bot script did not finish");
        Assert.Null(bot.Error);
    }

    private static int Int(GameWorld w, string name) => w.Engine.Assets.Get<IntVariable>(name).Value;
    private static bool Unlocked(GameWorld w, string stat) => UiTestDriver.Find(w.Engine, Pads + stat + "Pad/UpgradeButton").GetComponent<Button>().Interactable;

    [Fact]
    public void Taken_from_the_card_it_locks_the_other_pads_until_its_stat_is_bought_and_then_pays_sixty_coins_and_twenty_experience()
    {
        using var w = World();
        var system = w.Engine.Scenes.FindObjectOfType<MissionsSystem>();
        Play(w, "press M\nwait 0.5\n", 5f);
        Assert.Equal("Upgrade", ((Component)system.Mission).Name);
        // Cuts the prefix off the task's name, so "Upgrade_Food" gives "Food", the name shared by
        // the stat asset and its shop pad.
        string stat = ((Component)system.Mission.Task).Name["Upgrade_".Length..];
        Assert.Equal("Upgrade " + stat, UiTestDriver.Find(w.Engine, "MissionCanvas/MissionCard/Description").GetComponent<RichLabel>().Text);
        Assert.Same(w.Engine.Assets.Get<StatType>(stat), w.Engine.Assets.Get<Corvane.Variable.StatTypeVariable>("CurrentUpgradeStat").Value);

        Play(w, "wait 2.5\npress B\nwait 0.5\n", 5f);
        UiTestDriver.Click(w.Engine, "ShopCanvas/ShopScreen/Panel/UpgradesTab");
        w.Step(30);
        // Exactly one pad may be usable: the drawn stat's button is interactable and its lock
        // hidden, while the other pads show the reverse.
        foreach (var other in StatsFeature.Stats)
        {
            Assert.Equal(other == stat, Unlocked(w, other));
            Assert.Equal(other != stat, UiTestDriver.Find(w.Engine, Pads + other + "Pad/Locked").ActiveSelf);
        }
        // Read before the click, so that the coin checks use the price in force when the upgrade
        // was bought.
        int price = w.Engine.Assets.Get<StatType>(stat).UpgradePrice;

        UiTestDriver.Click(w.Engine, Pads + stat + "Pad/UpgradeButton");
        // No frame is stepped after the click, so the purchase itself must end the mission and
        // release the other pads.
        Assert.False(system.IsActive);
        Assert.Equal(2, w.Engine.Assets.Get<StatType>(stat).Level);
        foreach (var other in StatsFeature.Stats) Assert.True(Unlocked(w, other), other + " stayed locked after the mission");
        Assert.Equal(1000 - price, Int(w, "Coins"));   // the reward waits for the claim
        Assert.False(w.Engine.Scenes.FindObjectOfType<ShopScreen>(includeInactive: true).IsOpen);   // it makes way for the reward screen

        // Enter claims the reward and the following wait lets the payment arrive. At a price of
        // 200, for example, the coins would go from 800 to 860.
        Play(w, "wait 1\npress Enter\nwait 8\n", 12f);
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1000 - price + 60, Int(w, "Coins"));
        Assert.Equal(20, Int(w, "CurrentExperience"));
    }

    // an upgrade of a stat at the top could never be bought, so such a task is never drawn
    [Theory]
    [InlineData("Health,Food", "Energy")]
    [InlineData("Health,Food,Energy", null)]
    public void A_stat_at_the_top_is_never_drawn_and_with_every_stat_there_the_mission_is_not_offered(string full, string expected)
    {
        // "Health,Food" becomes two pairs at level 10, which leaves Energy as the only stat that
        // can still be raised.
        using var w = World(full.Split(',').Select(s => (s, 10)).ToArray());
        var system = w.Engine.Scenes.FindObjectOfType<MissionsSystem>();
        // Four rounds make a lucky draw unlikely to hide a mistake. Energy starts at level 1 and
        // reaches 5, so it stays below 10 throughout.
        for (int i = 0; i < 4; i++)
        {
            system.StartNewMission();
            if (expected == null) { Assert.False(system.IsActive); return; }
            Assert.Equal("Upgrade_" + expected, ((Component)system.Mission.Task).Name);
            // Raising the stat directly, without shop or coins, must complete the mission as well
            // and clear its started flag.
            w.Engine.Assets.Get<StatType>(expected).Upgrade();
            Assert.False(system.IsActive);
            Assert.False(w.Engine.Assets.Get<BoolVariable>("IsUpgradeMissionStarted").Value);
        }
    }
}
