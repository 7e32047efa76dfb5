using System.Numerics;
using Corvane.Features;
using Corvane.Rewards;
using Corvane.Skins;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The 28-day calendar: four weeks of coins and refill tokens with a skin at the end of each, opened once a day when
/// its advertisement has loaded and paid when that advertisement is watched. The money step and the coins offered
/// when every skin is owned come from calendar.tsv.
/// </summary>
public sealed class DailyRewardFeature : GameFeature
{
    public const string CanvasName = "DailyRewardCanvas";
    public const int SortingOrder = 17;   // over the HUD, the tutorial hints and the shop button; it closes on a claim, so the coins fly to the HUD in view

    public static readonly AssetKey<DailyRewardDataCollection> Calendar = new("Calendar");
    public static readonly AssetKey<RewardInfo> DailyMoney = new("DailyMoney");
    public static readonly AssetKey<RewardInfo> DailyHealth = new("DailyHealth");
    public static readonly AssetKey<RewardInfo> DailyFood = new("DailyFood");
    public static readonly AssetKey<RewardInfo> DailyEnergy = new("DailyEnergy");
    /// <summary>The coins a week prize pays when no skin is left to give.</summary>
    public static readonly AssetKey<IntVariable> NoSkinsCoinReward = new("NoSkinsCoinReward");

    public static readonly TableSchema Schema = new TableSchema("calendar.tsv", "Calendar")
        .Int("MoneyStep", 1, 1_000_000)
        .Int("NoSkinsCoins", 0, 1_000_000)
        .RequireRows("Default");

    public override void Declare(FeatureContent content)
    {
        content.Asset(Calendar);
        foreach (var key in new[] { DailyMoney, DailyHealth, DailyFood, DailyEnergy }) content.Asset(key);
        content.Int(NoSkinsCoinReward, 1000, savable: false);
    }

    public override void Build(FeatureContent content)
    {
        var table = content.Table(Schema);
        int step = 75;
        if (table.TryGetRow("Default", out var row))
        {
            step = row.Int("MoneyStep");
            content.Get(NoSkinsCoinReward).Value = row.Int("NoSkinsCoins");
        }
        var calendar = content.Get(Calendar);
        calendar.Set("_moneyStep", step)
            .Set("_moneyRewardTemplate", Template(content, DailyMoney, RewardsFeature.Coins, "coin"))
            .Set("_energyRewardTemplate", Template(content, DailyEnergy, RewardsFeature.EnergyRefill, "energy"))
            .Set("_healthRewardTemplate", Template(content, DailyHealth, RewardsFeature.HealthRefill, "heart"))
            .Set("_eatRewardTemplate", Template(content, DailyFood, RewardsFeature.FoodRefill, "food"));
        calendar.GenerateRewards();
        DailyRewardBotCommands.Register(content);
    }

    private static DailyRewardData Template(FeatureContent content, AssetKey<RewardInfo> info, AssetKey<RewardType> kind, string icon)
    {
        content.Get(info).Set("_reward", new List<RewardCount> { new(content.Get(kind), 1) });
        return new DailyRewardData
        {
            _info = content.Get(info),
            rewardIcon = new Template("DailyIcon_" + icon, o =>
        {
            var rt = o.AddComponent<RectTransform>();
            rt.Stretch();
            o.AddComponent(new Image { Sprite = UiSprites.Of(content.Engine).Find(icon), PreserveAspect = true, RaycastTarget = false });
        })
        };
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () => DailyRewardPopup.Build(scene));
        scene.Add(ScenePhase.Connect, () => DailyRewardPopup.Connect(scene));
    }
}
