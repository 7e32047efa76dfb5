using Corvane.Features;
using Corvane.Targeting;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Input;
using Platform.NpcAi;

namespace Corvane.Tests.Game;

/// <summary>The game played through its input by the bot, headless, on a store a second run opens again.</summary>
public class PlaythroughTests
{
    private static BotScript Play(GameWorld w, string script, float seconds = 120f)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, seconds), "the bot script did not finish");
        Assert.Null(bot.Error);
        return bot;
    }

    private static int Int(GameWorld w, string name) => w.Engine.Assets.Get<IntVariable>(name).Value;

    /// <summary>A store of a player at level 3, where wolves are an ordinary sight around the player.</summary>
    private static MemorySettingsStore WolfCountry()
    {
        var store = new MemorySettingsStore();
        store.SetInt("PlayerLevel", 3);
        return store;
    }

    [Fact]
    public void Walking_to_the_nearest_wolf_makes_it_the_target()
    {
        using var w = new GameWorld(WolfCountry());
        Play(w, "walkto-nearest Wolf 30\nwait 0.5\n");
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        var selector = w.Engine.Scenes.FindObjectOfType<TargetSelector>();
        Assert.NotNull(selector.Target);
        Assert.StartsWith("Wolf", selector.Target.Name);
    }

    [Fact]
    public void Killing_a_wolf_and_picking_up_its_loot_keeps_a_hide_and_pays_no_coins_and_a_restart_keeps_the_hide()
    {
        using var folder = new TempFolder();
        var first = folder.OpenStore();
        first.SetInt("PlayerLevel", 3);
        first.Flush();
        using (var w = new GameWorld(folder.OpenStore()))
        {
            Assert.Equal(100, Int(w, "Coins"));
            Play(w, "walkto-nearest Wolf 30\nattack-until-dead 40\nwait 0.5\ncollect-loot 20\nwait 1.5\n");
            Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);

            // a wolf leaves meat and a hide; coins and experience come from missions, not from bodies
            Assert.Equal(100, Int(w, "Coins"));
            Assert.Equal(3, Int(w, "PlayerLevel"));
            Assert.Equal(0, Int(w, "CurrentExperience"));
            Assert.Equal(1, Int(w, "Hides"));
            Assert.Contains(AiTargetRegistry.Of(w.Engine).Agents, a => a.Name.StartsWith("Wolf") && !a.IsDead);   // the other wolves live on
            w.Engine.Quit();
        }
        using var again = new GameWorld(folder.OpenStore());
        Assert.Equal(100, Int(again, "Coins"));
        Assert.Equal(3, Int(again, "PlayerLevel"));
        Assert.Equal(1, Int(again, "Hides"));
        Assert.Equal("100", Platform.UI.Testing.UiTestDriver.Find(again.Engine, "HudCanvas/Coins/Amount").GetComponent<Platform.Text.RichLabel>().Text);
    }
}
