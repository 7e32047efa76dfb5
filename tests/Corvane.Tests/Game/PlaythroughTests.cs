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

    /// <summary>
    /// As a session starts, the daily calendar opens over the HUD (here, as in the game, the advertisement it waits
    /// for arrives at once); the attack key reaches no button under it. The bot closes it as a person would (without
    /// claiming), then kills the wolf that came for it.
    /// </summary>
    [Fact]
    public void The_daily_calendar_open_over_the_hud_is_closed_before_the_fight_and_the_wolf_dies()
    {
        using var w = new GameWorld(WolfCountry(), ads: true);
        Assert.True(w.StepUntil(() => w.Engine.Scenes.FindObjectOfType<Corvane.UI.DailyReward>() != null, 5f), "the calendar did not open");
        Play(w, "walkto-nearest Wolf 30\nattack-until-dead 30\nwait 0.5\n");
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Null(w.Engine.Scenes.FindObjectOfType<Corvane.UI.DailyReward>());
        Assert.Equal(100, Int(w, "Coins"));   // closed, not claimed
        Assert.False(w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag).GetComponent<Corvane.Player.PlyaerHealth>().IsDead);
    }

    /// <summary>
    /// A body leaves the animals' layer as it falls, so when the horse walks off, the reach of its blow does not hear
    /// the body leave. Five seconds on the body goes back to the pool and comes out again somewhere around the player,
    /// alive: a blow must not find it there (nor make it come for the player from across the meadow).
    /// </summary>
    [Fact]
    public void A_killed_wolf_out_again_from_the_pool_is_not_struck_by_the_players_blows_from_afar()
    {
        using var w = new GameWorld(WolfCountry());
        Play(w, "walkto-nearest Wolf 30\nattack-until-dead 40\n");
        var wolf = AiTargetRegistry.Of(w.Engine).Agents.First(a => a.Name.StartsWith("Wolf") && a.IsDead);
        var body = wolf.SceneObject;
        Play(w, "stick 0 -1 2\n");   // away from the body
        w.Step(60 * 5);
        var player = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag);
        if (!body.ActiveInHierarchy)
        {
            // out again as the pool hands it out, 30 m off
            body.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(30f, 0f, 0f);
            body.GetComponent<TovelSpawner.Poolable>().OnSpawn();
            body.SetActive(true);
        }
        w.Step(2);
        Assert.False(wolf.IsDead);
        Assert.True(System.Numerics.Vector3.Distance(wolf.Transform.Position, player.Transform.Position) > 6f);

        w.Engine.Scenes.FindObjectOfType<Corvane.Attack.MeleeAttack>().MakeAttack();
        Assert.Equal(wolf.MaxHealth, wolf.Health);
        Assert.NotEqual(player, wolf.CurrentTarget);
    }
}
