using System.Numerics;
using Corvane.Features;
using Corvane.GameEventListeners;
using Corvane.Player;
using GameCore;
using Platform;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane;

/// <summary>
/// Picked-up loot on the screen: its icons fly from above the player to their HUD counters (from the loot's own
/// pool of icons) and its effect applies: meat and apples feed, a carrot gives energy, a hide is kept. The icons fly on a canvas of their own, above the HUD and under the menus.
/// </summary>
public static class LootFlights
{
    public const string CanvasName = "LootCanvas";
    public const int SortingOrder = 11;

    public static void Build(SceneBuild scene, TunableTable effects)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
        var layer = UiFactory.Rect(canvas.Transform, "LootFlights", new Vector2(10f));
        layer.Place(Anchor.Center, new Vector2(0f, -60f), new Vector2(10f), Anchor.Center);
        var o = layer.SceneObject;
        o.AddComponent(new UI.ScreenPointFollower().Set("_target", new TransformReference { UseConstant = false, Variable = scene.Get(PlayerFeature.PlayerTransform) }));
        o.AddComponent(new Pool().Set("data", scene.Get(LootFeature.UIPoolSettings)));
        o.AddComponent(new PoolVariableSetter().Set("variable", scene.Get(LootFeature.UIPool)));
        var collector = o.AddComponent(new LootUICollector().Set("pool", scene.Get(LootFeature.UIPool))
            .Set("_startSize", 110f).Set("_endSize", 64f).Set("delayStep", 0.35f).Set("durationTime", 0.9f));

        ResponseList Effect(AssetKey<Loot> kind)
        {
            var e = LootTable.Of(effects, kind.Name);
            var list = new ResponseList();
            if (e.Coins > 0) list.WireConstant(scene.Get(ProgressFeature.Coins), nameof(IntVariable.ApplyChange), e.Coins);
            if (e.Experience > 0) list.WireConstant(scene.Get(StatsFeature.Experience), nameof(ExperienceController.AddExperience), e.Experience);
            if (e.Food > 0) list.WireConstant(scene.Get(StatsFeature.Food), nameof(StatType.Increace), e.Food);
            if (e.Energy > 0) list.WireConstant(scene.Get(StatsFeature.Energy), nameof(StatType.Increace), e.Energy);
            if (e.Hides > 0) list.WireConstant(scene.Get(LootFeature.Hides), nameof(IntVariable.ApplyChange), e.Hides);
            return list;
        }
        var kinds = new[] { LootFeature.Meat, LootFeature.Hide, LootFeature.Apple, LootFeature.Carrot };
        var effectsByKind = o.AddComponent(new LootComponentSelector().Set("datas",
            kinds.Select(k => new LootResponseTypeData { type = scene.Get(k), data = Effect(k) }).ToList()));

        var picked = o.AddComponent(new GameEventListenerLoot().Set("Event", scene.Get(LootFeature.OnLootPickuped)));
        var onPicked = picked.List<ResponseLoot>("Responce");
        onPicked.Wire(collector, nameof(LootUICollector.OnLootPickuped));
        onPicked.Wire(effectsByKind, nameof(LootComponentSelector.Invoke));
    }

    /// <summary>The icon of one pickup flying to its HUD counter.</summary>
    public static Template IconTemplate(PoolVariable ui) => new("LootIcon", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(128f);
        root.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        root.AddComponent(new LootIcon());
        root.AddComponent(new SpawnedObject().Set("_pool", ui));
    });
}
