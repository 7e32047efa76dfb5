using System.Numerics;
using Corvane.Features;
using Corvane.GameEvents;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.UI;

namespace Corvane;

/// <summary>
/// Loot: the kinds of pickup in the world (meat and hides the wild animals drop, apples shaken from the trees,
/// carrots on the meadows), the world's pool of pickups with the spawn actions that drop them, the magnet that pulls
/// them to the player, and what picking one up does: its icons fly to their HUD counters and its effect applies
/// (meat and apples feed, a carrot gives energy, a hide is kept). Coins are not picked up: missions, trades, gifts
/// and the calendar pay them.
/// </summary>
public sealed class LootFeature : GameFeature
{
    /// <summary>A pickup was collected (its loot kind): the HUD flies its icons, its effect applies, a sound plays.</summary>
    public static readonly AssetKey<GameEventLoot> OnLootPickuped = new("OnLootPickuped");
    public static readonly AssetKey<Loot> Meat = new("Loot_Meat");
    public static readonly AssetKey<Loot> Hide = new("Loot_Hide");
    public static readonly AssetKey<Loot> Apple = new("Loot_Apple");
    public static readonly AssetKey<Loot> Carrot = new("Loot_Carrot");
    /// <summary>The hides taken so far (kept with the progress).</summary>
    public static readonly AssetKey<IntVariable> Hides = new("Hides");

    public static readonly AssetKey<PoolVariable> WorldPool = new("WorldPool");
    public static readonly AssetKey<PoolSettingsData> WorldPoolSettings = new("WorldPoolSettings");
    public static readonly AssetKey<PoolVariable> UIPool = new("UIPool");
    public static readonly AssetKey<PoolSettingsData> UIPoolSettings = new("UIPoolSettings");

    /// <summary>Drops one pickup beside the object it is given (an animal's body); animals list theirs.</summary>
    public static readonly AssetKey<SpawnAction> DropMeat = new("DropMeat");
    public static readonly AssetKey<SpawnAction> DropHide = new("DropHide");

    public override void Declare(FeatureContent content)
    {
        var picked = content.Asset(OnLootPickuped);
        foreach (var kind in new[] { Meat, Hide, Apple, Carrot }) content.Asset(kind).OnPickuped.Wire(picked, nameof(GameEventLoot.Raise));
        content.IntIn(Hides, 0, min: 0);

        var world = content.Asset(WorldPool);
        world.Set("_poolSettingsData", content.Asset(WorldPoolSettings));
        var ui = content.Asset(UIPool);
        ui.Set("_poolSettingsData", content.Asset(UIPoolSettings));
        Drop(content, world, DropMeat, "Meat", new Vector3(0f, 0.2f, 0f));
        Drop(content, world, DropHide, "Hide", new Vector3(0.7f, 0.2f, 0.2f));
    }

    private static void Drop(FeatureContent content, PoolVariable pool, AssetKey<SpawnAction> key, string poolKey, Vector3 offset) =>
        content.Asset(key, ("key", poolKey), ("pool", pool), ("useOffset", true), ("ofsset", offset));

    private TunableTable _effects;

    public override void Build(FeatureContent content)
    {
        _effects = content.Table(LootTable.Schema);
        // each item's icon flies to the HUD counter it feeds
        Items(content, Meat, ("meat", UI.HudFeature.FoodBarTarget));
        Items(content, Hide, ("paw", UI.HudFeature.HidesTarget));
        Items(content, Apple, ("food", UI.HudFeature.FoodBarTarget));
        Items(content, Carrot, ("energy", UI.HudFeature.EnergyBarTarget));

        var world = content.Get(WorldPoolSettings).Settings;
        world.Add(new PoolSetteings { Key = "Meat", Template = PickupTemplates.Pickup(content, "Meat", Meat, () => Models.PickupModels.Meat), startCount = 8 });
        world.Add(new PoolSetteings { Key = "Hide", Template = PickupTemplates.Pickup(content, "Hide", Hide, () => Models.PickupModels.Hide), startCount = 6 });
        // a shaken-down apple flies to the player as it lands
        world.Add(new PoolSetteings
        {
            Key = "Apple",
            Template = PickupTemplates.Pickup(content, "Apple", Apple, () => Models.PickupModels.Apple,
            extra: o => o.AddComponent(new UI.AppleCheat())),
            startCount = 6
        });
        content.Get(UIPoolSettings).Settings.Add(new PoolSetteings { Key = "LootIcon", Template = LootFlights.IconTemplate(content.Get(UIPool)), startCount = 10 });

        LootBotCommands.Register(content);
    }

    private static void Items(FeatureContent content, AssetKey<Loot> kind, params (string icon, AssetKey<RectTransformVariable> target)[] items)
    {
        var sprites = UiSprites.Of(content.Engine);
        var infos = new List<ItemInfo>();
        foreach (var (icon, target) in items)
            infos.Add(new ItemInfo().Set("_iconSprite", sprites.Find(icon)).Set("_moveUITarget", content.Get(target)));
        content.Get(kind).Set("_itemsInfo", infos);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Systems, () =>
        {
            var pool = new SceneObject("WorldPool", scene.Root("Systems").Transform);
            pool.AddComponent(new Pool().Set("data", scene.Get(WorldPoolSettings)));
            pool.AddComponent(new PoolVariableSetter().Set("variable", scene.Get(WorldPool)));
        });
        scene.Add(ScenePhase.Interface, () => LootFlights.Build(scene, _effects));
        scene.Add(ScenePhase.Connect, () => Magnet(scene));
    }

    /// <summary>The loot magnet on the player: pickups within 5 m glide to the horse, whose touch collects them.</summary>
    private static void Magnet(SceneBuild scene)
    {
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        if (player == null) return;
        var magnet = new SceneObject("Magnet", player.Transform) { Layer = GameLayers.Player };
        magnet.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        magnet.AddComponent(new SphereCollider { Radius = 5f, IsTrigger = true });
        var pull = magnet.AddComponent(new LootMagnit().Set("stopDistance", 0.1f).Set("speed", 10f));
        var onEnter = ContentKit.CallingWithObject(pull, nameof(LootMagnit.OnLootTriggererd));
        magnet.AddComponent(new TriggerLayersActions().Set("OnEnterTrigger", new List<LayersAction> { new() { layermask = 1 << GameLayers.Loot, action = onEnter } }));
    }
}
