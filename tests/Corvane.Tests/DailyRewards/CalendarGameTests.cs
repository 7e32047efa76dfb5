using Corvane.Features;
using Corvane.Player;
using Corvane.Skins;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;

namespace Corvane.Tests.DailyRewards;

public class CalendarGameTests
{
    private static readonly DateTime Day1 = new(2026, 3, 2, 10, 0, 0);

    private static DailyReward Calendar(GameWorld w) => w.Engine.Scenes.FindObjectOfType<DailyReward>();
    private static bool IsOpen(GameWorld w) => Calendar(w) is { } c && c.SceneObject.ActiveInHierarchy;
    private static int Coins(GameWorld w) => w.Engine.Assets.Find<global::GameCore.IntVariable>("Coins").Value;

    private static void Claim(GameWorld w)
    {
        Assert.True(w.StepUntil(() => IsOpen(w), 5f), "the calendar did not open");
        Calendar(w).ClaimReward();
        w.StepUntil(() => false, 4f);
    }

    [Fact]
    public void Day_one_pays_75_through_the_ad_day_two_150_a_day_later_and_day_seven_a_skin_that_a_restart_keeps()
    {
        var clock = new ManualWallClock(Day1);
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
            w.StepUntil(() => false, 2f);
            Assert.False(IsOpen(w));
        }
        clock.Advance(TimeSpan.FromHours(1));
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            int before = Coins(w);
            Claim(w);
            Assert.Equal(before + 150, Coins(w));
        }
        // day 7 is the week prize: a skin not owned yet, worn at once and still worn after a restart
        clock.Advance(TimeSpan.FromDays(5));
        string prize;
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            int before = Coins(w);
            Claim(w);
            var skins = w.Engine.Assets.Find<SkinsDataCollection>("Skins");
            prize = store.GetString(SkinsDataCollection.SavedSkinKey);
            Assert.NotEqual("Skin_Bay", prize);
            Assert.True(skins.GetSkin(prize).Bougth);
            Assert.Equal(before, Coins(w));
        }
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            var owner = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag).GetComponent<SkinOwner>();
            w.StepUntilReal(() => ReferenceEquals(Corvane.Models.HorseModel.TextureOf(SkinsFeature.Plan.First(p => p.Name == prize).Scheme), owner.Texture));
            Assert.Same(Corvane.Models.HorseModel.TextureOf(SkinsFeature.Plan.First(p => p.Name == prize).Scheme), owner.Texture);
        }
    }
}
