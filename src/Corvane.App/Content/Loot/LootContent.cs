using Corvane.GameEvents;
using GameCore;
using Platform;
using Platform.UI;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>
/// The kinds of pickup the wild animals drop. Each item's icon flies to the HUD counter it feeds; picking one up
/// raises OnLootPickuped with its kind. What a kind does (meat feeds, a coin pays) is the HUD's loot reactions.
/// </summary>
public static class LootContent
{
    /// <summary>What one coin pickup pays: coins, and the experience of the kill it came from.</summary>
    public const int CoinValue = 10, CoinExperience = 5;

    public static void Register(Engine engine)
    {
        var picked = engine.Get<GameEventLoot>("OnLootPickuped");
        Kind(engine, "Loot_Meat", picked, ("meat", "FoodBarTarget"));
        Kind(engine, "Loot_Hide", picked, ("paw", "HidesTarget"));
        Kind(engine, "Loot_Coin", picked, ("coin", "CoinsTarget"), ("exp", "ExpTarget"));
    }

    private static Loot Kind(Engine engine, string name, GameEventLoot picked, params (string icon, string target)[] items)
    {
        var sprites = UiSprites.Of(engine);
        var infos = new List<ItemInfo>();
        foreach (var (icon, target) in items)
            infos.Add(new ItemInfo().Set("_iconSprite", sprites.Find(icon)).Set("_moveUITarget", engine.Get<RectTransformVariable>(target)));
        var loot = Asset<Loot>(engine, name, ("_itemsInfo", infos));
        loot.OnPickuped.Wire(picked, nameof(GameEventLoot.Raise));
        return loot;
    }
}
