using System.Numerics;
using Corvane.Features;
using Corvane.Player;
using Corvane.Rewards;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The refill buttons beside the HUD's stat bars: once a stat falls to its low share (refills.tsv, 30 %) a button
/// offers to fill it, for a refill token while the player holds one of that stat, else for coins.
/// </summary>
public sealed class RefillsFeature : GameFeature
{
    public static readonly TableSchema Schema = new TableSchema("refills.tsv", "Stat")
        .Int("Price", 0, 1_000_000)
        .Float("LowShare", 0f, 1f)
        .RequireRows(StatsFeature.Stats);

    public const int DefaultPrice = 100;
    public const float DefaultLowShare = 0.3f;

    private TunableTable _table;

    public static AssetKey<IntVariable> Tokens(string stat) => stat switch
    {
        "Health" => RewardsFeature.HealthRefills,
        "Food" => RewardsFeature.FoodRefills,
        _ => RewardsFeature.EnergyRefills,
    };

    public override void Declare(FeatureContent content) => _table = content.Table(Schema);

    /// <summary>The keys of the refill buttons, in the bars' order: 1 health, 2 food, 3 energy.</summary>
    public static string Action(string stat) => "Refill" + stat;

    public override void Build(FeatureContent content)
    {
        // 1, 2 and 3 unless the player rebinds them (Controls.GameControls holds every default)
        RefillBotCommands.Register(content);
    }

    public (int price, float lowShare) Tunables(string stat) =>
        _table != null && _table.TryGetRow(stat, out var row) ? (row.Int("Price"), row.Float("LowShare")) : (DefaultPrice, DefaultLowShare);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Connect, () => Build(scene));
    }

    private void Build(SceneBuild scene)
    {
        SceneObject hud = null;
        foreach (var r in scene.Scene.Roots) if (r.Name == HudFeature.CanvasName) hud = r;
        if (hud == null) return;
        foreach (var stat in StatsFeature.Stats)
        {
            var row = hud.Transform.Find("Stats")?.Find(stat + "Bar");
            if (row == null) continue;
            var (price, low) = Tunables(stat);
            var refill = Button(scene, row, stat, price);
            // on the canvas itself: woken before the bars, so it hears the amounts the bars announce when they appear
            var condition = hud.AddComponent(new FloatLessEventCondition().Set("comparisonValue", new FloatReference(low)).Set("useEqualse", true));
            condition.List<ResponseBool>("onInvoke").Wire(refill, nameof(RefillStat.TryShowIcon));
            hud.AddComponent(new GameEventListenerFloat().Set("Event", scene.Get(StatsFeature.PercentChanged(stat))))
                .List<ResponseFloat>("Responce").Wire(condition, nameof(FloatLessEventCondition.DoCondition));
        }
    }

    /// <summary>
    /// A pill right of the bar: a plus and the token count while tokens last, else a coin and the price. The holder
    /// stays active (the refill logic lives on it); only the button inside comes and goes.
    /// </summary>
    private static RefillStat Button(SceneBuild scene, Transform row, string stat, int price)
    {
        var holder = UiFactory.Rect(row, "Refill").TopLeft(482f, 0f, 150f, 54f);
        var button = UiFactory.Button(holder.Transform, "RefillButton", null, UiTheme.Primary, new Vector2(150f, 54f));
        button.GetComponent<RectTransform>().Stretch();
        ((Image)button.TargetGraphic).CornerRadius = 27f;
        var face = button.Transform;

        var plus = UiFactory.Icon(face, "PlusIcon", "plus", 42f);
        plus.RectTransform.Place(Anchor.Left, new Vector2(10f, 0f), new Vector2(42f), new Vector2(0f, 0.5f));
        var count = UiFactory.Label(face, "Count", "", 34f, UiTheme.Text, TextAlignment.Left, bold: true);
        count.RectTransform.Stretch(left: 58f, right: 8f);
        count.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", scene.Get(RefillsFeature.Tokens(stat))).Set("stringFormat", "x{0}"));

        var buy = UiFactory.Rect(face, "BuyIcon").Stretch();
        var coin = UiFactory.Icon(buy.Transform, "Coin", "coin", 40f);
        coin.RectTransform.Place(Anchor.Left, new Vector2(10f, 0f), new Vector2(40f), new Vector2(0f, 0.5f));
        var cost = UiFactory.Label(buy.Transform, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 32f,
            new Color(1f, 0.9f, 0.45f), TextAlignment.Left, bold: true);
        cost.RectTransform.Stretch(left: 56f, right: 6f);

        var ad = UiFactory.Icon(face, "AdIcon", "ad", 44f);
        foreach (var o in new[] { plus.SceneObject, count.SceneObject, buy.SceneObject, ad.SceneObject }) o.SetActive(false);

        var refill = holder.SceneObject.AddComponent(new RefillStat()
            .Set("_money", new IntReference { UseConstant = false, Variable = scene.Get(ProgressFeature.Coins) })
            .Set("_count", new IntReference { UseConstant = false, Variable = scene.Get(RefillsFeature.Tokens(stat)) })
            .Set("_price", new IntReference(price))
            .Set("_countGO", count.SceneObject).Set("_plusIconGO", plus.SceneObject).Set("_buyIconGO", buy.SceneObject)
            .Set("_adsIconGO", ad.SceneObject).Set("_buttonGO", button.SceneObject).Set("_stat", scene.Get(StatsFeature.Stat(stat))));
        button.OnClick.Wire(refill, nameof(RefillStat.TryRefill));
        button.SceneObject.AddComponent(new ActionShortcut { Action = Action(stat) });
        Controls.KeyCap.Add(button.Transform, Action(stat), Anchor.Right, new Vector2(12f, 0f), 34f);
        button.SceneObject.SetActive(false);
        return refill;
    }
}
