/*
 * Runs the whole game headless, in a fresh GameWorld for each test, and watches the player's stats
 * in two ways: emptied at once to follow death and return, or left to drain over stepped frames.
 * The stats are assets looked up by name, so the tests change or read them there and then check
 * the player's components or the HUD text.
 */
using Corvane.Player;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Locomotion;
using Platform.UI.Testing;

namespace Corvane.Tests.Game;

public class SurvivalTests
{
    [Fact]
    public void A_player_whose_health_runs_out_stays_down_until_the_death_screen_brings_it_back_with_full_stats()
    {
        using var w = new GameWorld();
        var health = w.Engine.Assets.Get<StatType>("Health");
        var food = w.Engine.Assets.Get<StatType>("Food");
        var player = w.Engine.Scenes.FindWithTag("Player");
        // Lowered first so the last check can tell a refill of all stats from one of health alone.
        food.Decreace(60);

        // Taking off the stat's own current value empties it whatever its maximum is.
        health.Decreace(health.Current_value);
        w.Step();
        Assert.True(player.GetComponent<PlyaerHealth>().IsDead);
        Assert.False(player.GetComponent<PlayerInput>().Enabled);
        Assert.True(player.GetComponent<Animal>().IsDead);

        w.Step(200);
        Assert.True(player.GetComponent<PlyaerHealth>().IsDead, "the horse must wait for the death screen's choice");
        w.Engine.Assets.Get<global::GameCore.GameEvent>(Corvane.UI.PopupsFeature.OnRespawn.Name).Raise();   // revive or try again
        w.Step();
        Assert.False(player.GetComponent<PlyaerHealth>().IsDead);
        Assert.True(player.GetComponent<PlayerInput>().Enabled);
        Assert.False(player.GetComponent<Animal>().IsDead);
        Assert.Equal(health.Max_value, health.Current_value, 0);
        Assert.InRange(food.Current_value, food.Max_value - 1f, food.Max_value);   // refilled, then one bite of hunger
    }

    [Fact]
    public void The_needs_drain_over_time_and_the_bars_say_so()
    {
        using var w = new GameWorld();
        w.Step(60 * 7);   // seven seconds: two bites of hunger, two of tiredness
        var food = w.Engine.Assets.Get<StatType>("Food");
        // Each bite takes one point, so 100 - 2 = 98 exactly.
        Assert.Equal(98f, food.Current_value);
        Assert.Equal("98/100", UiTestDriver.Find(w.Engine, "HudCanvas/Stats/FoodBar/Bar/Value").GetComponent<Platform.Text.RichLabel>().Text);
    }
}
