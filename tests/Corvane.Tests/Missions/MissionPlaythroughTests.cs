using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Tests.Game;
using Corvane.Tests.Gameplay;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI.Testing;

namespace Corvane.Tests.Missions;

/// <summary>The first mission played through the bot from a fresh store, headless, and a restart on the same store.</summary>
public class MissionPlaythroughTests
{
    private static BotScript Play(GameWorld w, string script, float seconds)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, seconds), "the bot script did not finish");
        Assert.Null(bot.Error);
        return bot;
    }

    private static int Int(GameWorld w, string name) => w.Engine.Assets.Get<IntVariable>(name).Value;

    // the first mission draws one of its two tasks at random; each is played here, the other left out of the draw
    [Theory]
    [InlineData("FirstSteps_CollectApple", "Collect : Apple")]
    [InlineData("FirstSteps_KillRabbit", "Kill : Rabbit")]
    public void The_first_mission_taken_from_the_card_and_claimed_pays_forty_coins_and_a_level_that_a_restart_keeps(string only, string expected)
    {
        using var folder = new TempFolder();
        string task;
        using (var w = new GameWorld(folder.OpenStore()))
        {
            var system = w.Engine.Scenes.FindObjectOfType<MissionsSystem>();
            var firstSteps = w.Engine.Scenes.FindObjectsOfType<RandomMission>(includeInactive: true).Single(m => m.Name == "FirstSteps");
            var tasks = EditorData.Get<AMonoTask[]>(firstSteps, "_tasks");
            firstSteps.Set("_tasks", tasks.Where(t => t.Name == only).ToArray());
            var card = w.Engine.Scenes.FindObjectOfType<TaskInfoView>();
            Assert.False(system.IsActive);

            Play(w, "press M\nwait 0.5\n", 5f);
            Assert.True(system.IsActive);
            Assert.Equal("FirstSteps", ((Component)system.Mission).Name);
            task = system.Mission.Task.ShortDescription;
            Assert.Equal(expected, task);
            Assert.Equal(task, UiTestDriver.Find(w.Engine, "MissionCanvas/MissionCard/Description").GetComponent<RichLabel>().Text);

            Play(w, "follow-task 150\nwait 1\n", 160f);
            Assert.False(system.IsActive);
            Assert.True(UiTestDriver.Find(w.Engine, "RewardCanvas/RewardPopup").ActiveSelf);
            Assert.Equal(100, Int(w, "Coins"));   // nothing is paid before the claim

            Play(w, "press Enter\nwait 8\n", 12f);
            Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal(140, Int(w, "Coins"));
            Assert.Equal(2, Int(w, "PlayerLevel"));
            Assert.Equal(0, Int(w, "CurrentExperience"));
            Assert.False(UiTestDriver.Find(w.Engine, "RewardCanvas/RewardPopup").ActiveSelf);

            // level 2 unlocks the first partner: the family's mission comes before the story's
            Play(w, "wait 2.5\npress M\nwait 0.5\n", 5f);
            Assert.Equal("TameMission", ((Component)system.Mission).Name);
            Assert.Equal("Tame a wild unicorn", UiTestDriver.Find(w.Engine, "MissionCanvas/MissionCard/Description").GetComponent<RichLabel>().Text);
            Play(w, "follow-task 120\nwait 1\npress Enter\nwait 8\n", 140f);
            Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal(190, Int(w, "Coins"));
            Assert.Equal(1, w.Engine.Assets.Get<Corvane.Ally.AllyInfo>("Family").AllyCount);
            w.Engine.Quit();
        }
        using var again = new GameWorld(folder.OpenStore());
        Assert.Equal(190, Int(again, "Coins"));
        Assert.Equal(2, Int(again, "PlayerLevel"));
        Assert.Equal(15, Int(again, "CurrentExperience"));
        Assert.False(again.Engine.Scenes.FindObjectOfType<MissionsSystem>().IsActive);   // missions are not kept
    }
    // The real game runs its tutorial, which the other playthroughs count as done: its hints dim every control but the
    // one they lift, and the tame hint lifts the very button the mission needs, so this is where a hint that strands
    // its control (or a bot that ignores hints) shows.
    [Fact]
    public void The_tame_mission_played_with_the_tutorial_on_tames_a_partner_and_leaves_every_control_in_its_place()
    {
        var store = new MemorySettingsStore();
        store.SetInt("PlayerLevel", 2);   // the first partner's level: the family's mission is the one on offer
        using var w = new GameWorld(store, tutorial: true);
        var system = w.Engine.Scenes.FindObjectOfType<MissionsSystem>();

        Play(w, "stick 0 1 1\nwait 1\npress M\nwait 0.5\n", 5f);   // walking closes the first hint; the card's comes next
        Assert.Equal("TameMission", ((Component)system.Mission).Name);
        Play(w, "follow-task 150\nwait 1\n", 160f);
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1, w.Engine.Assets.Get<Corvane.Ally.AllyInfo>("Family").AllyCount);
        Assert.True(w.Engine.Assets.Get<BoolVariable>("Tut_Tame").Value);
        foreach (var control in new[] { "FamilyCanvas/TameButton", "MissionCanvas/MissionButton" })
            Assert.NotNull(UiTestDriver.Find(w.Engine, control));
    }
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "..", ".."));

    // the documented script is what the game process plays: a fresh save, every hint up in its turn
    [Fact]
    public void The_first_sessions_script_plays_the_first_mission_and_the_tame_mission_from_a_fresh_save()
    {
        using var w = new GameWorld(tutorial: true, ads: true);
        var bot = GameBootstrap.CreateBot(w.Engine, File.ReadAllText(Path.Combine(Repo(), "docs", "bots", "missions-first-session.txt")));
        Assert.Null(bot.Check());
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished || w.Engine.HasQuit, 400f), "the script did not finish");
        Assert.Null(bot.Error);
        Assert.Empty(w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Equal(190, Int(w, "Coins"));
        Assert.Equal(1, w.Engine.Assets.Get<Corvane.Ally.AllyInfo>("Family").AllyCount);
    }
}
