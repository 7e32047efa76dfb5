using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.Tests.UIKit;
using Corvane.UI;
using Platform;

namespace Corvane.Tests.Refills;

public class RefillTests
{
    private static RefillStat ButtonOf(GameWorld w, string stat) =>
        w.Engine.Lifecycle.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<RefillStat>()).First(r => r != null && r.Stat.Name == stat);

    private static bool Shows(RefillStat refill, string part) =>
        refill.Transform.FindDeep(part) is { } t && t.SceneObject.ActiveInHierarchy;

    // tokens first, then coins (strictly more than the price), and nothing at all when neither can pay
    [Theory]
    [InlineData(1, 500, "PlusIcon", 0, 500, "Count")]
    [InlineData(0, 101, "BuyIcon", 0, 1, "Money")]
    [InlineData(0, 100, null, 0, 100, null)]
    public void A_low_stat_offers_a_refill_paid_with_a_token_else_coins_else_not_at_all(int tokens, int coins, string icon, int tokensAfter, int coinsAfter, string by)
    {
        using var w = new GameWorld();
        var analytics = new AnalyticsCapture();
        Platform.Services.Analytics.AnalyticsService.Of(w.Engine).AddBackend(analytics);
        var food = w.Engine.Assets.Get<StatType>("Food");
        var tokenCount = w.Engine.Assets.Get<global::GameCore.IntVariable>("FoodRefills");
        var money = w.Engine.Assets.Get<global::GameCore.IntVariable>("Coins");
        tokenCount.Value = tokens;
        money.Value = coins;
        var refill = ButtonOf(w, "Food");
        w.Step(5);
        Assert.False(refill.IsShown);   // a full stat needs no refill

        food.Current_value = food.Max_value * 0.3f;   // exactly the low share counts as low
        w.Step();
        Assert.Equal(icon != null, refill.IsShown);
        foreach (var part in new[] { "PlusIcon", "BuyIcon", "AdIcon" }) Assert.Equal(part == icon, Shows(refill, part));
        Assert.Equal(icon == "PlusIcon", Shows(refill, "Count"));

        refill.TryRefill();
        refill.TryRefill();   // a double click while the button still shows pays once
        Assert.Equal(tokensAfter, tokenCount.Value);
        Assert.Equal(coinsAfter, money.Value);
        Assert.Equal(by != null, food.Current_value == food.Max_value);
        Assert.Equal(by == null ? Array.Empty<string>() : new[] { $"Refil Stat=Food By={by}" }, analytics.Lines.Where(l => l.StartsWith("Refil")));

        // the button keeps its look for half a second after a refill, then follows the full stat
        w.Step(10);
        Assert.Equal(icon != null, refill.IsShown);
        w.Step(30);
        Assert.Equal(by == null && icon != null, refill.IsShown);
    }

    [Fact]
    public void The_icons_follow_what_can_pay_while_the_button_shows()
    {
        using var w = new GameWorld();
        var food = w.Engine.Assets.Get<StatType>("Food");
        var tokens = w.Engine.Assets.Get<global::GameCore.IntVariable>("FoodRefills");
        var money = w.Engine.Assets.Get<global::GameCore.IntVariable>("Coins");
        Assert.Equal(1, tokens.Value);   // a first game holds one token of each stat
        money.Value = 300;
        var refill = ButtonOf(w, "Food");
        food.Current_value = 10f;
        w.Step();
        Assert.True(Shows(refill, "PlusIcon") && Shows(refill, "Count"));

        tokens.Value = 0;   // spent elsewhere: the badge goes, coins pay now
        Assert.True(Shows(refill, "BuyIcon"));
        Assert.False(Shows(refill, "Count") || Shows(refill, "PlusIcon"));

        money.Value = 50;   // spent in the shop: nothing can pay, so no button, and a press gives nothing
        Assert.False(refill.IsShown);
        refill.TryRefill();
        Assert.Equal(10f, food.Current_value);
        Assert.Equal(50, money.Value);
    }
}
