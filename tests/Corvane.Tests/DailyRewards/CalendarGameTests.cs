/*
 * Plays the daily reward calendar in a whole game world with a wall clock set by the test. A world
 * built on an existing settings store stands for a restart, so what a claim leaves behind is seen
 * by the next world. The first class claims across several days, the second covers a week prize
 * when every skin is owned, and the third checks the prize card and the camera that draws its
 * horse. Dates and owned skins have to be in the store before the world is built. StepUntil with a
 * condition that is never true serves throughout as a plain wait.
 */
using Corvane.Features;
using Corvane.Player;
using Corvane.Skins;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace Corvane.Tests.DailyRewards;

public class CalendarGameTests
{
    /// <summary>
    /// The moment of the first claim. The later advances add up from here: 23 h, 24 h, then 6 days.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 2, 10, 0, 0);

    private static DailyReward Calendar(GameWorld w) => w.Engine.Scenes.FindObjectOfType<DailyReward>();
    /// <summary>
    /// False both when no calendar object is found and when it is there but inactive, so it can be
    /// polled from the first frame.
    /// </summary>
    private static bool IsOpen(GameWorld w) => Calendar(w) is { } c && c.SceneObject.ActiveInHierarchy;
    private static int Coins(GameWorld w) => w.Engine.Assets.Find<global::GameCore.IntVariable>("Coins").Value;

    /// <summary>
    /// Claims by calling the calendar directly rather than through its button. Each caller reads
    /// the coins first and compares after the wait.
    /// </summary>
    private static void Claim(GameWorld w)
    {
        Assert.True(w.StepUntil(() => IsOpen(w), 5f), "the calendar did not open");
        Calendar(w).ClaimReward();
        // Lets four seconds pass for the ad and the payment. The result is false by design and is
        // ignored.
        w.StepUntil(() => false, 4f);
    }

    [Fact]
    public void Day_one_pays_75_through_the_ad_day_two_150_a_day_later_and_day_seven_a_skin_that_a_restart_keeps()
    {
        var clock = new ManualWallClock(Day1);
        // The clock and the store outlive the worlds below. They alone carry the progress from one
        // start to the next.
        var store = new MemorySettingsStore();
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            int before = Coins(w);
            Claim(w);
            Assert.Equal(before + 75, Coins(w));
        }
        clock.Advance(TimeSpan.FromHours(23));
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            // Two seconds for a calendar that should stay shut, since only 23 of the 24 hours have
            // passed since the claim.
            w.StepUntil(() => false, 2f);
            Assert.False(IsOpen(w));
        }
        clock.Advance(TimeSpan.FromHours(1));
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            int before = Coins(w);
            Claim(w);
            // One whole day has passed since the start date, which makes this day 2 of the cycle,
            // worth 150.
            Assert.Equal(before + 150, Coins(w));
        }
        // day 7 is the week prize: a skin not owned yet, worn at once and still worn after a restart
        clock.Advance(TimeSpan.FromDays(5));
        // One day and five more make six days passed, which is day 7. The name is kept outside the
        // block because the next world needs it.
        string prize;
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            int before = Coins(w);
            Claim(w);
            var skins = w.Engine.Assets.Find<SkinsDataCollection>("Skins");
            prize = store.GetString(SkinsDataCollection.SavedSkinKey);
            Assert.NotEqual("Skin_Bay", prize);
            Assert.True(skins.GetSkin(prize).Bougth);
            // The prize replaces the coins, so the balance must not move.
            Assert.Equal(before, Coins(w));
        }
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            var owner = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag).GetComponent<SkinOwner>();
            // The coat may arrive some frames after the start, so this waits up to a second. Its
            // result can be ignored because the next check fails if the texture is still another
            // one.
            w.StepUntil(() => ReferenceEquals(Corvane.Models.HorseModel.TextureOf(SkinsFeature.Plan.First(p => p.Name == prize).Scheme), owner.Texture), 1f);
            Assert.Same(Corvane.Models.HorseModel.TextureOf(SkinsFeature.Plan.First(p => p.Name == prize).Scheme), owner.Texture);
        }
    }
}

public class WeekPrizeWithoutSkinsTests
{
    // with every skin owned the week has no prize to give: it offers coins instead, through the reward screen
    [Fact]
    public void With_every_skin_owned_the_week_prize_offers_its_coins_on_the_reward_screen_and_the_claim_pays_them()
    {
        var today = new DateTime(2026, 3, 9, 10, 0, 0);
        var store = new MemorySettingsStore();
        // A start date six days back makes today day 7. No last claim is stored, so the reward
        // counts as not yet taken.
        store.SetString(DailyRewardDataCollection.StartKey, today.AddDays(-6).ToString(DailyRewardDataCollection.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
        // Each skin is stored under its own name. The spelling "Bougth" matches the property of
        // the skin data and has to stay, or the skins would not load as owned.
        foreach (var skin in SkinsFeature.Plan) store.SetString(skin.Name, "{\"Bougth\":true,\"Favorite\":false}");
        using var w = new GameWorld(store, wallClock: new ManualWallClock(today), ads: true);
        Assert.True(w.StepUntil(() => w.Engine.Scenes.FindObjectOfType<DailyReward>() is { } c && c.SceneObject.ActiveInHierarchy, 5f), "the calendar did not open");
        // Null is how the week prize says that there is no skin left to give.
        Assert.Null(w.Engine.Scenes.FindObjectOfType<DailyRewardWeekPrize>().RewardSkin);
        // the card shows the coins instead of an empty picture of no horse
        string card = DailyRewardFeature.CanvasName + "/DailyRewardPopup/Panel/WeekPrize/";
        Assert.True(Platform.UI.Testing.UiTestDriver.Find(w.Engine, card + "NoSkinsOffer").ActiveSelf);
        Assert.False(Platform.UI.Testing.UiTestDriver.Find(w.Engine, card + "PrizeView").ActiveSelf);
        int coins = w.Engine.Assets.Find<global::GameCore.IntVariable>("Coins").Value;
        // Read from the asset, so the test holds when the amount is tuned.
        int offer = w.Engine.Assets.Find<global::GameCore.IntVariable>("NoSkinsCoinReward").Value;

        w.StepUntil(() => false, 0.5f);   // the calendar has grown to its size
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, DailyRewardFeature.CanvasName + "/DailyRewardPopup/Panel/ClaimButton");
        Assert.True(w.StepUntil(() => Platform.UI.Testing.UiTestDriver.Find(w.Engine, "RewardCanvas/RewardPopup").ActiveSelf, 5f), "no reward screen");
        var row = Platform.UI.Testing.UiTestDriver.Find(w.Engine, "RewardCanvas/RewardPopup/Panel/List").Transform.GetChild(0);
        Assert.Equal($"<sprite name=coin> <sprite name=plus> {offer}", row.SceneObject.GetComponentInChildren<Platform.Text.RichLabel>().Text);
        // Claiming on the calendar only opens the reward screen. The coins must not move until the
        // second claim, on that screen.
        Assert.Equal(coins, w.Engine.Assets.Find<global::GameCore.IntVariable>("Coins").Value);

        w.StepUntil(() => false, 1f);
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "RewardCanvas/RewardPopup/Panel/ClaimButton");
        // Eight seconds leave room for the ad and for the coins to be counted in.
        w.StepUntil(() => false, 8f);
        Assert.Equal(coins + offer, w.Engine.Assets.Find<global::GameCore.IntVariable>("Coins").Value);
    }
}

public class WeekPrizePreviewTests
{
    private static readonly DateTime Today = new(2026, 3, 9, 10, 0, 0);

    /// <summary>
    /// Opens the calendar with the given number of whole days behind it: 6 gives day 7. It
    /// overwrites any start date in the store passed in, and the caller disposes of the world.
    /// </summary>
    private static GameWorld OpenOnDay(int daysPassed, MemorySettingsStore store = null)
    {
        store ??= new MemorySettingsStore();
        store.SetString(DailyRewardDataCollection.StartKey, Today.AddDays(-daysPassed).ToString(DailyRewardDataCollection.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
        var w = new GameWorld(store, wallClock: new ManualWallClock(Today), ads: true);
        Assert.True(w.StepUntil(() => w.Engine.Scenes.FindObjectOfType<DailyReward>() is { } c && c.SceneObject.ActiveInHierarchy, 5f), "the calendar did not open");
        return w;
    }

    /// <summary>
    /// Gathers the cameras that draw into a texture at this moment. The list is new on each call,
    /// so the result can be polled while the calendar closes.
    /// </summary>
    private static List<Camera> Drawing(GameWorld w)
    {
        var into = new List<Camera>();
        RenderTexture.CollectDrawing(w.Engine, into);
        return into;
    }

    private static RawImage PrizeView(GameWorld w) =>
        Platform.UI.Testing.UiTestDriver.Find(w.Engine, DailyRewardFeature.CanvasName + "/DailyRewardPopup/Panel/WeekPrize/PrizeView").GetComponent<RawImage>();

    [Fact]
    public void On_the_prize_day_a_camera_draws_the_prize_horse_wearing_the_prize_into_the_card_and_stops_when_the_calendar_closes()
    {
        using var w = OpenOnDay(6);
        var prize = w.Engine.Scenes.FindObjectOfType<DailyRewardWeekPrize>();
        Assert.NotNull(prize.RewardSkin);
        // Exactly one camera may draw, and the checks below tie it to the card: its target is the
        // card's texture and it is not the main camera.
        var camera = Assert.Single(Drawing(w));
        var view = PrizeView(w);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.Same(camera.TargetTexture, view.Texture);
        Assert.NotSame(camera, Camera.Main);

        // the camera looks at the prize horse, which wears the prize's coat
        var horse = camera.Transform.Parent.SceneObject;
        var owner = horse.GetComponent<SkinOwner>();
        // Textures are compared by reference, so the coat is looked up through the skin's plan
        // entry in the same way the game's models supply it.
        var coat = Corvane.Models.HorseModel.TextureOf(SkinsFeature.Plan.First(p => p.Name == prize.RewardSkin.Name).Scheme);
        Assert.True(w.StepUntil(() => ReferenceEquals(coat, owner.Texture), 1f), "the prize horse does not wear the prize");
        var name = Platform.UI.Testing.UiTestDriver.Find(w.Engine, DailyRewardFeature.CanvasName + "/DailyRewardPopup/Panel/WeekPrize/PrizeName");
        Assert.True(name.ActiveInHierarchy);
        Assert.Equal(SkinScrollSlot.DisplayName(prize.RewardSkin), name.GetComponent<Platform.Text.TextComponent>().Text);
        // Projects a point one unit above the horse's position. Landing inside the target's width
        // and height means that the horse is in the picture.
        var seen = camera.WorldToScreenPoint(horse.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
        Assert.InRange(seen.X, 0f, camera.TargetTexture.Width);
        Assert.InRange(seen.Y, 0f, camera.TargetTexture.Height);

        w.StepUntil(() => false, 0.5f);   // the calendar has grown to its size
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, DailyRewardFeature.CanvasName + "/DailyRewardPopup/Panel/CloseButton");
        Assert.True(w.StepUntil(() => Drawing(w).Count == 0, 2f), "the prize camera still draws after the calendar closed");
        // The horse has to go as well as the camera, not just drop out of view.
        Assert.False(horse.ActiveInHierarchy);
    }

    /// <summary>
    /// The label names the next multiple of seven: 2 days passed is day 3, so day 7 is coming, and
    /// 9 passed is day 10, so day 14.
    /// </summary>
    [Theory]
    [InlineData(2, "DAY 7")]
    [InlineData(9, "DAY 14")]
    public void On_other_days_the_card_shows_the_coming_prize_s_present_and_no_camera_draws(int daysPassed, string label)
    {
        using var w = OpenOnDay(daysPassed);
        Assert.Empty(Drawing(w));
        Assert.False(PrizeView(w).SceneObject.ActiveInHierarchy);
        var card = Platform.UI.Testing.UiTestDriver.Find(w.Engine, DailyRewardFeature.CanvasName + "/DailyRewardPopup/Panel/WeekPrize");
        Assert.True(card.Transform.Find("Prize").SceneObject.ActiveInHierarchy);
        Assert.Equal(label, card.Transform.Find("Day").SceneObject.GetComponent<Platform.Text.TextComponent>().Text);
    }
}
