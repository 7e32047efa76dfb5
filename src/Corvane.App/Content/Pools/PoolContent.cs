/*
 * Makes each pool a named asset, fills a settings asset with its templates and start counts, then
 * attaches those settings to the pool. The spawn actions made afterwards pick a world pool entry
 * by key, and a dying animal invokes them, so loot goes from kind to action to pooled pickup. The
 * bootstrap registers the loot kinds first, and the pickup templates refer to them by name.
 */
using System.Numerics;
using Corvane.App.Models;
using GameCore;
using Platform;
using Platform.UI;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>
/// The two pools: the world's (pickups dropped by animals) and the HUD's (icons flying to the counters), with the
/// spawn actions that drop loot where an animal died.
/// </summary>
public static class PoolContent
{
    public static void Register(Engine engine)
    {
        var world = Asset<PoolVariable>(engine, "WorldPool");
        // Made before its settings because the icon template needs the pool itself, to hand it to
        // the icon's SpawnedObject.
        var ui = Asset<PoolVariable>(engine, "UIPool");

        var worldSettings = Asset<PoolSettingsData>(engine, "WorldPoolSettings");
        worldSettings.Settings.Add(new PoolSetteings { Key = "Meat", Template = PickupTemplates.Pickup(engine, "Meat", "Loot_Meat", () => PickupModels.Meat), startCount = 8 });
        worldSettings.Settings.Add(new PoolSetteings { Key = "Hide", Template = PickupTemplates.Pickup(engine, "Hide", "Loot_Hide", () => PickupModels.Hide), startCount = 6 });
        worldSettings.Settings.Add(new PoolSetteings { Key = "Coin", Template = PickupTemplates.Pickup(engine, "Coin", "Loot_Coin", () => PickupTemplates.Coin, new Color(1f, 0.78f, 0.2f)), startCount = 10 });
        world.Set("_poolSettingsData", worldSettings);

        var uiSettings = Asset<PoolSettingsData>(engine, "UIPoolSettings");
        uiSettings.Settings.Add(new PoolSetteings { Key = "LootIcon", Template = LootIconTemplate(ui), startCount = 10 });
        ui.Set("_poolSettingsData", uiSettings);

        // The key must equal a Key in the world settings above. A wolf lists all four actions, so
        // its death asks for one meat, one hide and two coins, each at its own offset to keep them
        // apart.
        Drop(engine, world, "DropMeat", "Meat", new Vector3(0f, 0.2f, 0f));
        Drop(engine, world, "DropHide", "Hide", new Vector3(0.7f, 0.2f, 0.2f));
        Drop(engine, world, "DropCoin", "Coin", new Vector3(-0.6f, 0.2f, 0.5f));
        Drop(engine, world, "DropCoin2", "Coin", new Vector3(0.4f, 0.2f, -0.7f));
    }

    /// <summary>
    /// Animal kinds list these asset names in their drops and look them up at spawn, so a rename
    /// must be made in both places.
    /// </summary>
    private static void Drop(Engine engine, PoolVariable pool, string name, string key, Vector3 offset) =>
        Asset<SpawnAction>(engine, name, ("key", key), ("pool", pool), ("useOffset", true), ("ofsset", offset));

    /// <summary>The icon of one pickup flying to its HUD counter.</summary>
    private static Template LootIconTemplate(PoolVariable ui) => new("LootIcon", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(128f);
        root.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        root.AddComponent(new Corvane.LootIcon());
        root.AddComponent(new SpawnedObject().Set("_pool", ui));
    });
}
