using System.Numerics;
using Corvane.Features;
using Corvane.GameEvents;
using Corvane.Models;
using Corvane.Player;
using Corvane.Rewards;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The market: a stall on the first meadow, in view of the start, that buys the hides taken from animals for coins
/// (market.tsv: how many hides make one unit and what a unit pays). Inside its zone the HUD offers the trade while
/// the player holds hides; the trade's coins come through the reward screen.
/// </summary>
public sealed class MarketFeature : GameFeature
{
    public const string CanvasName = "MarketCanvas";
    public const string TradeAction = "Trade";
    public const float ZoneRadius = 6f;
    /// <summary>Where the stall stands from the start point: ahead along the first look, and to the right.</summary>
    public const float AheadOfStart = 16f, RightOfStart = 9f;

    public static readonly AssetKey<TraderInfo> HidesForCoins = new("HidesForCoins");
    public static readonly AssetKey<IntMoreCondition> CanTradeHides = new("CanTradeHides");
    /// <summary>The coins of a trade, as a kind of loot (their icon flies to the coin counter).</summary>
    public static readonly AssetKey<Loot> TradeLoot = new("Loot_Trade");
    /// <summary>A trade was made: its reward is in the latest-reward set.</summary>
    public static readonly AssetKey<GameEventLoot> OnTradeLoot = new("OnTradeLoot");

    public static readonly TableSchema Schema = new TableSchema("market.tsv", "Trade")
        .Int("Rate", 1, 1_000)
        .Int("CoinsPerUnit", 1, 1_000_000)
        .RequireRows("HidesForCoins");

    public override void Declare(FeatureContent content)
    {
        content.Asset(HidesForCoins);
        content.Asset(CanTradeHides);
        content.Asset(TradeLoot);
        content.Asset(OnTradeLoot);
    }

    public override void Build(FeatureContent content)
    {
        var table = content.Table(Schema);
        var (rate, pays) = table.TryGetRow("HidesForCoins", out var row) ? (row.Int("Rate"), row.Int("CoinsPerUnit")) : (1, 5);
        var sprites = UiSprites.Of(content.Engine);
        var hides = content.Get(LootFeature.Hides);
        var coins = content.Get(ProgressFeature.Coins);
        var reward = content.Get(RewardsFeature.HideCoins).Set("_price", pays);

        content.Get(CanTradeHides).Set("first", new IntReference { UseConstant = false, Variable = hides }).Set("second", new IntReference(0));
        content.Get(TradeLoot).Set("_itemsInfo", new List<ItemInfo>
        {
            new ItemInfo().Set("_iconSprite", sprites.Find("coin")).Set("_moveUITarget", content.Get(HudFeature.CoinsTarget)),
        });
        var trader = content.Get(HidesForCoins)
            .Set("_from", new TraderInfo.ItemInfo().Set("_icon", sprites.Find("paw")).Set("_countVariable", hides))
            .Set("_to", new TraderInfo.ItemInfo().Set("_icon", sprites.Find("coin")).Set("_countVariable", coins))
            .Set("_toReward", reward).Set("_rate", rate).Set("_tradeCondition", content.Get(CanTradeHides))
            .Set("_lootFromTrade", content.Get(TradeLoot)).Set("_lastReward", content.Get(RewardsFeature.LastReward));
        var traded = trader.List<ResponseLoot>("_onTradeLoot");
        traded.Wire(content.Get(OnTradeLoot), nameof(GameEventLoot.Raise));
        traded.Wire(content.Get(RewardsFeature.ShowRewardScreen), nameof(GameEvent.Raise));

        // R or the d-pad's down trade, unless the player rebinds them (Controls.GameControls holds every default)
        MarketBotCommands.Register(content);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        SceneObject stall = null;
        // after the world phase, so the ground it stands on is there whatever the order of the features
        scene.Add(ScenePhase.Actors, () => stall = Stall(scene));
        scene.Add(ScenePhase.Interface, () => Zone(scene, stall, Button(scene)));
    }

    /// <summary>The stall beside the start, facing it, on the ground.</summary>
    private static SceneObject Stall(SceneBuild scene)
    {
        var map = scene.Get(World.WorldFeature.Map);
        if (map.Terrain == null) return null;
        var spawn = map.Spawn;
        var ahead = map.StartHeading;
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var p = spawn + ahead * AheadOfStart + right * RightOfStart;
        p.Y = map.GroundY(p);
        var toStart = spawn - p;
        float yaw = MathF.Atan2(toStart.X, toStart.Z) * MathEx.Rad2Deg;
        // the counter's front is its local -Z side: turn that side toward the start
        return MarketStall.Build(null, p, yaw + 180f);
    }

    /// <summary>The offer at the bottom centre: a hide, an arrow, a coin and the word "Trade"; hidden until the zone shows it.</summary>
    private static TradeButton Button(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: 11);
        var button = UiFactory.Button(canvas.Transform, "TradeButton", null, UiTheme.Accent, new Vector2(420f, 110f));
        button.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 190f), new Vector2(420f, 110f), Anchor.Bottom);
        var face = button.Transform;
        var from = UiFactory.Icon(face, "FromImage", "paw", 64f);
        from.RectTransform.Place(Anchor.Left, new Vector2(22f, 0f), new Vector2(64f), new Vector2(0f, 0.5f));
        var arrow = UiFactory.Icon(face, "Arrow", "arrow", 40f);
        arrow.RectTransform.Place(Anchor.Left, new Vector2(92f, 0f), new Vector2(40f), new Vector2(0f, 0.5f));
        var to = UiFactory.Icon(face, "ToImage", "coin", 64f);
        to.RectTransform.Place(Anchor.Left, new Vector2(138f, 0f), new Vector2(64f), new Vector2(0f, 0.5f));
        var label = UiKit.Text(face, "Label", "hud_trade", 44f, UiTheme.TextDark, TextAlignment.Center, bold: true);
        label.RectTransform.Stretch(left: 214f, right: 16f);
        button.SceneObject.AddComponent(new ActionShortcut { Action = TradeAction });
        Controls.KeyCap.Add(button.Transform, TradeAction, Anchor.TopLeft, new Vector2(-8f, 8f), 44f);
        var trade = button.SceneObject.AddComponent(new TradeButton().Set("_fromImage", from).Set("_toImage", to));
        button.OnClick.Wire(trade, nameof(TradeButton.Trade));
        button.SceneObject.SetActive(false);
        return trade;
    }

    /// <summary>The zone round the stall: walking in offers the trade, walking out takes the offer away.</summary>
    private static void Zone(SceneBuild scene, SceneObject stall, TradeButton button)
    {
        if (stall == null) return;
        var zone = new SceneObject("MarketZone", stall.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, -3.2f);
        zone.AddComponent(new SphereCollider { Radius = ZoneRadius, IsTrigger = true });
        var enter = new ResponseSceneObject();
        enter.WireConstant(button, nameof(TradeButton.OnTradeGetInfo), scene.Get(HidesForCoins));
        var exit = new ResponseSceneObject();
        exit.WireConstant(button, nameof(TradeButton.Show), false);
        exit.Wire(button, nameof(TradeButton.OnLeftMarket));
        zone.AddComponent(new TriggerTagActions()
            .Set("OnEnterTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag), action = enter } })
            .Set("OnExitTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag), action = exit } }));
    }
}
