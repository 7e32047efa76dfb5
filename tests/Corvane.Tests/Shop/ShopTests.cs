/*
 * Checks the shop in a whole game: buying a stat upgrade, buying and wearing a skin, and what a
 * restart makes of the saved records. The tests open the shop screen, step until it has settled,
 * set the coins directly and call the window's own handlers as a click would. The skin test runs
 * three GameWorlds one after another on one MemorySettingsStore, so the store is what carries
 * progress from one session to the next.
 */
using Corvane.Player;
using Corvane.Skins;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;

namespace Corvane.Tests.Shop;

public class ShopTests
{
    private static global::GameCore.IntVariable Coins(GameWorld w) => w.Engine.Assets.Get<global::GameCore.IntVariable>("Coins");
    /// <summary>
    /// First throws when no living object carries the component, so a missing screen fails the test
    /// at this call.
    /// </summary>
    private static T Find<T>(GameWorld w) where T : class => w.Engine.Lifecycle.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<T>()).First(c => c != null);
    private static SkinOwner PlayerSkin(GameWorld w) => w.Engine.Scenes.FindWithTag("Player").GetComponent<SkinOwner>();
    /// <summary>
    /// Usable as an expected value because TextureOf gives the same instance for the same scheme;
    /// the tests compare textures by reference.
    /// </summary>
    private static Platform.Rendering.Texture Coat(string skin) => Corvane.Models.HorseModel.TextureOf(SkinsFeature.Plan.First(p => p.Name == skin).Scheme);

    [Fact]
    public void A_health_upgrade_costs_its_price_and_raises_the_maximum_and_short_coins_buy_nothing()
    {
        using var w = new GameWorld();
        var health = w.Engine.Assets.Get<StatType>("Health");
        var shop = Find<ShopScreen>(w);
        shop.Open();
        w.Step(20);
        Assert.False(w.Engine.Scenes.FindWithTag("Player").GetComponent<PlayerInput>().Enabled);
        var window = w.Engine.Lifecycle.Objects.Select(o => o.GetComponent<UpgradeWindow>()).First(c => c != null);

        Coins(w).Value = 1000;
        // Price and maximum are read before the purchase, since the upgrade moves the stat on to
        // its next level.
        int price = health.UpgradePrice;
        float max = health.Max_value;
        window.OnUpgradeStat(health);
        Assert.Equal(1000 - price, Coins(w).Value);
        Assert.Equal(2, health.Level);
        Assert.True(health.Max_value > max);

        // The price is read anew for level 2, and one coin less than that must leave the level
        // where it is.
        Coins(w).Value = health.UpgradePrice - 1;
        window.OnUpgradeStat(health);
        Assert.Equal(2, health.Level);
        shop.Close();
        w.Step(20);
        Assert.True(w.Engine.Scenes.FindWithTag("Player").GetComponent<PlayerInput>().Enabled);
    }

    [Fact]
    public void A_bought_and_worn_skin_is_kept_by_a_restart_and_a_damaged_record_or_worn_name_falls_back_with_a_log_line()
    {
        var store = new MemorySettingsStore();
        using (var w = new GameWorld(store))
        {
            var shop = Find<ShopScreen>(w);
            shop.Open();
            w.Step(20);
            var skins = Find<SkinsPopup>(w);
            var chestnut = w.Engine.Assets.Get<SkinData>("Skin_Chestnut");
            // One coin short of the price of 500: the first Buy must fail. The skin stays
            // highlighted, so the second Buy with exactly 500 succeeds and leaves 0.
            Coins(w).Value = 499;
            skins.OnSkinHighlighted(chestnut);
            skins.Buy();
            Assert.False(chestnut.Bougth);
            Coins(w).Value = 500;
            skins.Buy();
            Assert.Equal(0, Coins(w).Value);
            Assert.True(chestnut.Bougth);
            // The new coat may take some frames to appear, so this waits for up to a second; the
            // assertion after it gives the verdict.
            w.StepUntil(() => ReferenceEquals(Coat("Skin_Chestnut"), PlayerSkin(w).Texture), 1f);
            Assert.Same(Coat("Skin_Chestnut"), PlayerSkin(w).Texture);
            shop.Close();
            w.Step(20);
        }
        Assert.Equal("Skin_Chestnut", store.GetString(SkinsDataCollection.SavedSkinKey));
        // Compares the whole text, so field names, their spelling and their order are all part of
        // the saved format.
        Assert.Equal("{\"Bougth\":true,\"Favorite\":false}", store.GetString("Skin_Chestnut"));
        using (var w = new GameWorld(store))
        {
            w.StepUntil(() => ReferenceEquals(Coat("Skin_Chestnut"), PlayerSkin(w).Texture), 1f);
            Assert.Same(Coat("Skin_Chestnut"), PlayerSkin(w).Texture);
        }

        // a damaged record loses that skin (not the rest), a worn name that is no skin wears the first owned one
        store.SetString("Skin_Chestnut", "{\"Bougth\":tr");
        store.SetString(SkinsDataCollection.SavedSkinKey, "Skin_Unicorn");
        // A sound record next to the two broken ones; it must still load as level 3.
        store.SetInt("HealthLevel", 3);
        using (var w = new GameWorld(store))
        {
            // With the chestnut record unreadable, the bay is the first owned skin left to wear.
            w.StepUntil(() => ReferenceEquals(Coat("Skin_Bay"), PlayerSkin(w).Texture), 1f);
            Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Skin_Chestnut"));
            Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Skin_Unicorn"));
            Assert.Same(Coat("Skin_Bay"), PlayerSkin(w).Texture);
            Assert.Equal(3, w.Engine.Assets.Get<StatType>("Health").Level);
        }
    }
}
