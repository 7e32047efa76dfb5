using Corvane.Ads;

namespace Corvane.Tests.Ads;

/// <summary>The three consumers' rows of the table, played by fakes through the real installer and provider.</summary>
public class ConsumerFlowTests
{
    [Fact]
    public void Daily_reward_loads_when_ads_are_ready_opens_the_calendar_and_grants_after_the_reward()
    {
        using var w = new AdsWorld();
        FakeDailyReward daily = null;
        w.LoadGame(() => (daily = new Platform.SceneObject("Daily").AddComponent<FakeDailyReward>(), null, null));

        Assert.True(w.Until(() => daily.CalendarOpen));
        daily.Claim();
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.Equal(1, daily.Granted);

        daily.Claim();   // unregistered in its own callback: a second reward would not reach it
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.Equal(1, daily.Granted);
    }

    [Fact]
    public void Daily_reward_already_taken_today_asks_for_no_ad()
    {
        using var w = new AdsWorld();
        FakeDailyReward daily = null;
        w.LoadGame(() =>
        {
            daily = new Platform.SceneObject("Daily").AddComponent<FakeDailyReward>();
            daily.TakenToday = true;
            return (daily, null, null);
        });
        w.Step(40);
        Assert.Null(daily.Handler);
        Assert.False(daily.CalendarOpen);
    }

    [Fact]
    public void Death_popup_hides_resurrect_until_an_ad_loads_and_restarts_after_the_reward()
    {
        using var w = new AdsWorld();
        FakeYouDiedPopup popup = null;
        w.LoadGame(() => (null, null, popup = new Platform.SceneObject("Died").AddComponent<FakeYouDiedPopup>()));
        Assert.True(w.Until(() => popup.Handler != null));

        popup.OnPlayerDead();
        Assert.False(popup.ResurrectVisible);
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.True(popup.ResurrectVisible);

        popup.Resurrect();
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.Equal(1, popup.Restarts);
    }

    [Fact]
    public void Death_popup_keeps_resurrect_hidden_when_the_ad_fails_to_load()
    {
        using var w = new AdsWorld(headless: false, fillRate: 0);   // desktop: the simulated network, which has no fill
        FakeYouDiedPopup popup = null;
        w.LoadGame(() => (null, null, popup = new Platform.SceneObject("Died").AddComponent<FakeYouDiedPopup>()));
        Assert.True(w.Until(() => popup.Handler != null));

        popup.OnPlayerDead();
        Assert.True(w.Until(() => popup.Failures == 1));
        Assert.False(popup.ResurrectVisible);

        w.Network.Options = w.Network.Options with { FillRate = 1 };
        popup.Handler.Load();   // someone else loads later: the popup unregistered, so it stays hidden
        w.Step(32);   // the load answers within these frames, on the network's clock
        Assert.False(popup.ResurrectVisible);
    }

    [Fact]
    public void Gift_spawner_places_a_gift_per_periodic_load_and_grants_when_a_collected_gift_is_watched()
    {
        using var w = new AdsWorld();
        FakeGiftSpawner gifts = null;
        w.LoadGame(() => (null, gifts = new Platform.SceneObject("Gift").AddComponent<FakeGiftSpawner>(), null));
        Assert.True(w.Until(() => gifts.Handler != null));

        w.Step(60 + EditorRewardedAdEventHandler.DelayFrames);
        Assert.Equal(1, gifts.GiftsPlaced);
        w.Step(60);
        Assert.Equal(2, gifts.GiftsPlaced);   // its own timer, not a retry of the ad layer

        gifts.Collect();
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.Equal(1, gifts.Granted);
    }

    [Fact]
    public void Consumers_that_share_an_ad_unit_share_its_handler_and_hear_each_others_notifications()
    {
        using var w = new AdsWorld();
        FakeDailyReward daily = null;
        FakeYouDiedPopup popup = null;
        w.LoadGame(() =>
        {
            daily = new Platform.SceneObject("Daily").AddComponent<FakeDailyReward>();
            popup = new Platform.SceneObject("Died").AddComponent<FakeYouDiedPopup>();
            Platform.EditorData.Set(popup, "_adUnitID", "daily-unit");
            popup.OnPlayerDead();   // not ready yet: no handler, nothing registered
            return (daily, null, popup);
        });
        Assert.True(w.Until(() => daily.Handler != null && popup.Handler != null));
        Assert.Same(daily.Handler, popup.Handler);

        popup.OnPlayerDead();           // registers while the daily reward's load is still pending
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.True(daily.CalendarOpen);
        Assert.True(popup.ResurrectVisible);   // heard the daily reward's load

        popup.Resurrect();              // the daily reward is still registered for the reward
        w.Step(EditorRewardedAdEventHandler.DelayFrames);
        Assert.Equal(1, popup.Restarts);
        Assert.Equal(1, daily.Granted);
    }
}
