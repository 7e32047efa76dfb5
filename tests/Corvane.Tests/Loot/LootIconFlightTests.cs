/*
 * Checks the icons that fly from the loot collector to a HUD counter when loot is picked up.
 * BuildHud makes a canvas with a pool, a counter and a collector, and LootOf makes loot whose
 * items point at that counter. The tests hand the loot to the collector, then step time and read
 * the icons recorded in Hud.Made. The collector needs its pool filled in before it can show
 * anything.
 */
using System.Numerics;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.Tests.Loot;

public class LootIconFlightTests
{
    private sealed class Hud
    {
        public PoolVariable Pool;
        public LootUICollector Collector;
        public RectTransform Counter;
        public readonly List<SceneObject> Made = new();
    }

    /// <summary>
    /// The collector comes back without its pool, so a test can check that state first and fill the
    /// pool in later.
    /// </summary>
    private static Hud BuildHud(GameplayWorld w)
    {
        var hud = new Hud { Pool = w.Asset<PoolVariable>("UIPool") };
        // The callback runs when an instance is built, so Made keeps the icons in creation order.
        // With startCount 0 nothing is built ahead, and Made counts just what a pickup asked for.
        var icon = new Template("LootIcon", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Image>();
            root.AddComponent(new SpawnedObject().Set("_pool", hud.Pool));
            hud.Made.Add(root);
        });
        var settings = w.Asset<PoolSettingsData>("UIPoolSettings", ("Settings", new List<PoolSetteings> { new() { Key = "LootIcon", Template = icon, startCount = 0 } }));
        w.Engine.Lifecycle.Construct(() =>
        {
            var canvas = UiFactory.Canvas("HudCanvas");
            canvas.SceneObject.AddComponent(new global::GameCore.Pool().Set("data", settings));
            canvas.SceneObject.AddComponent(new PoolVariableSetter().Set("variable", hud.Pool));
            hud.Counter = UiFactory.Rect(canvas.Transform, "CoinCounter", new Vector2(80f, 80f));
            hud.Counter.Transform.Position = new Vector3(500f, 300f, 0f);
            hud.Collector = UiFactory.Rect(canvas.Transform, "LootCollector").SceneObject.AddComponent<LootUICollector>();
            return canvas;
        });
        return hud;
    }

    private static Corvane.Loot LootOf(GameplayWorld w, Hud hud, int items)
    {
        var target = w.Asset<RectTransformVariable>("CoinTarget");
        target.Value = hud.Counter;
        var sprite = UiSprites.Of(w.Engine).Find("coin");
        Assert.NotNull(sprite);
        var entries = new List<ItemInfo>();
        for (int i = 0; i < items; i++) entries.Add(GameplayWorld.Fill(new ItemInfo(), ("_moveUITarget", target), ("_iconSprite", sprite)));
        return w.Asset<Corvane.Loot>("Coins", ("_itemsInfo", entries));
    }

    [Fact]
    public void Each_item_flies_to_its_counter_half_a_second_after_the_last_and_returns_to_the_pool()
    {
        using var w = new GameplayWorld();
        var hud = BuildHud(w);
        GameplayWorld.Fill(hud.Collector, ("pool", hud.Pool));
        var loot = LootOf(w, hud, 3);
        w.Step();   // the HUD is laid out

        hud.Collector.OnLootPickuped(loot);
        Assert.Equal(3, hud.Made.Count);
        Assert.All(hud.Made, o => Assert.Equal(new Vector2(128f, 128f), o.GetComponent<RectTransform>().SizeDelta));
        Assert.All(hud.Made, o => Assert.Same(loot.ItemsInfo[0].IconSprite, o.GetComponent<Image>().Sprite));

        // Departures are 0.5 s apart, at about 0, 0.5 and 1 s. After ten steps of 0.1 s the first
        // icon is home and the third still sits on the collector.
        w.Step(10, 0.1f);   // 1 s: the first has arrived, the last has not left
        Assert.False(hud.Made[0].ActiveSelf);
        Assert.True(Vector3.Distance(hud.Counter.Transform.Position, hud.Made[0].Transform.Position) < 0.01f);
        Assert.True(hud.Made[2].ActiveSelf);
        Assert.True(Vector3.Distance(hud.Made[2].Transform.Position, hud.Collector.Transform.Position) < 0.01f);

        // The last icon leaves at about 1 s, so 21 steps in total give it some 1.1 s to land.
        w.Step(11, 0.1f);   // 2.1 s: all have landed at half size and gone back
        Assert.All(hud.Made, o => Assert.False(o.ActiveSelf));
        Assert.All(hud.Made, o => Assert.Equal(new Vector2(64f, 64f), o.GetComponent<RectTransform>().SizeDelta));
    }

    [Fact]
    public void A_loot_without_items_or_a_collector_without_a_pool_shows_nothing()
    {
        using var w = new GameplayWorld();
        var hud = BuildHud(w);
        // This call has an item but no pool; the two after it have a pool but no items, or no
        // loot.
        hud.Collector.OnLootPickuped(LootOf(w, hud, 1));
        GameplayWorld.Fill(hud.Collector, ("pool", hud.Pool));
        hud.Collector.OnLootPickuped(w.Asset<Corvane.Loot>("Nothing"));
        hud.Collector.OnLootPickuped(null);

        // Icons are made inside the pickup call, as the flight test shows, so no frame has to pass
        // before this check.
        Assert.Empty(hud.Made);
    }
}
