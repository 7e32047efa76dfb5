/*
 * Plays the hide trade in the full game world. One test moves the player in and out of the market
 * zone and changes the hide count, because the trade button depends on both, then sells and
 * follows the payment through the reward screen to the coin count. The other lets a scripted bot
 * refill stats and sell hides through the game's own input. Both work out the expected coins from
 * the reward asset's price, so a price change does not break them.
 */
using Corvane.Features;
using Corvane.Player;
using Corvane.Rewards;
using Corvane.Tests.Game;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Input;

namespace Corvane.Tests.Market;

public class MarketTests
{
    private static IntVariable Int(GameWorld w, string name) => w.Engine.Assets.Get<IntVariable>(name);
    private static TradeButton Button(GameWorld w) => w.Engine.Lifecycle.Objects.Select(o => o.GetComponent<TradeButton>()).First(c => c != null);

    /// <summary>
    /// Moves the player straight there and runs ten frames, so the zone can notice the arrival or
    /// departure before the button is read.
    /// </summary>
    private static void Stand(GameWorld w, System.Numerics.Vector3 at)
    {
        w.Engine.Scenes.FindWithTag("Player").Transform.Position = at;
        w.Step(10);
    }

    [Fact]
    public void The_trade_shows_only_in_the_market_with_hides_and_pays_their_coins_once()
    {
        using var w = new GameWorld();
        var zone = w.Engine.Scenes.Find("MarketZone");
        Assert.NotNull(zone);
        var start = w.Engine.Scenes.FindWithTag("Player").Transform.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(start, zone.Transform.Position), 5f, 30f);   // in sight of the start
        var hides = Int(w, "Hides");
        var coins = Int(w, "Coins");
        var button = Button(w);

        hides.Value = 0;
        Stand(w, zone.Transform.Position);
        Assert.False(button.IsShown);   // nothing to sell
        hides.Value = 2;   // a hide taken at the market brings the offer, selling it elsewhere takes it away
        // No frame is stepped after the count changes, so the button has to react to the variable
        // itself.
        Assert.True(button.IsShown);
        hides.Value = 0;
        Assert.False(button.IsShown);
        Stand(w, start);
        hides.Value = 7;
        Assert.False(button.IsShown);   // hides, but away from the market
        Stand(w, zone.Transform.Position);
        Assert.True(button.IsShown);
        Stand(w, start);
        Assert.False(button.IsShown);   // left the market
        // A change from 7 to 8 away from the market must not bring the button back; the count then
        // returns to 7 for the sale.
        hides.Value = 8;
        Assert.False(button.IsShown);
        hides.Value = 7;

        Stand(w, zone.Transform.Position);
        coins.Value = 100;
        var price = w.Engine.Assets.Get<RewardType>("Reward_HideCoins").Price;
        button.Trade();
        button.Trade();   // a second press of a stale button sells nothing more
        Assert.Equal(0, hides.Value);
        Assert.False(button.IsShown);
        var screen = w.Engine.Lifecycle.Objects.Select(o => o.GetComponent<RewardScreen>()).First(c => c != null);
        // The reward screen opens some frames after the trade, not within the call.
        w.Step(30);
        Assert.True(screen.IsOpen);
        // Inactive and destroyed icons are skipped, so the text comes from a row on display.
        var row = w.Engine.Lifecycle.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<RewardIcon>()).First(c => c != null);
        Assert.EndsWith(" " + 7 * price, row.GetComponentInChildren<Platform.Text.TextComponent>().Text);   // the coins it pays, not the hides
        screen.Claim();
        Assert.True(w.StepUntil(() => coins.Value == 100 + 7 * price, 10f), $"the trade paid {coins.Value - 100}, not {7 * price}");
        // The right total has been reached by now. These 240 further frames would expose a second
        // payment from the repeated press.
        w.Step(240);
        Assert.Equal(100 + 7 * price, coins.Value);
    }

    [Fact]
    public void The_bot_refills_low_stats_by_click_and_key_and_sells_hides_at_the_market()
    {
        using var w = new GameWorld();
        var bot = GameBootstrap.CreateBot(w.Engine, "stat Energy 0.1\nwait 0.3\nrefill Energy 3\nstat Health 0.1\nwait 0.3\npress Alpha1\nwait 0.2\ngive-hides 4\nwalkto-market 40\ntrade 3\nwait 1\npress Enter\nwait 5\n");
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        // Read before the script runs, as the base for the final sum: 4 hides at the reward's
        // price are added to it.
        var coins = Int(w, "Coins").Value;
        Assert.True(w.StepUntil(() => bot.Finished, 90f), "the bot script did not finish");
        Assert.Null(bot.Error);
        // The bot can finish while the game logs errors, so the log is checked separately.
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        var energy = w.Engine.Assets.Get<StatType>("Energy");
        Assert.Equal(0, Int(w, "EnergyRefills").Value);
        Assert.Equal(0, Int(w, "HealthRefills").Value);   // the 1 key pressed the health bar's button
        Assert.True(energy.Percentage > 0.9f);
        Assert.Equal(0, Int(w, "Hides").Value);
        Assert.Equal(coins + 4 * w.Engine.Assets.Get<RewardType>("Reward_HideCoins").Price, Int(w, "Coins").Value);
    }
}
