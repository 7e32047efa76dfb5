using Corvane.Features;
using Corvane.GameEvents;
using Corvane.Variable;
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// The player's stats with their maxima and upgrade prices by level (levels stored as "HealthLevel" …), the event
/// each raises when its amount changes, and the experience that raises the player's level.
/// </summary>
public sealed class StatsFeature : GameFeature
{
    public static readonly string[] Stats = { "Health", "Food", "Energy" };

    public static readonly float[] HealthMax = { 100, 120, 140, 160, 185, 210, 240, 270, 300, 340 };
    public static readonly float[] NeedMax = { 100, 110, 120, 130, 145, 160, 175, 190, 210, 230 };
    public static readonly int[] UpgradePrices = { 100, 200, 300, 450, 600, 800, 1000, 1300, 1600, 2000 };

    public static readonly AssetKey<StatType> Health = new("Health");
    public static readonly AssetKey<StatType> Food = new("Food");
    public static readonly AssetKey<StatType> Energy = new("Energy");
    public static readonly AssetKey<IntRuntimeSet> Prices = new("UpgradePrices");
    public static readonly AssetKey<FloatVariable> HealthValue = new("HealthValue");
    public static readonly AssetKey<ExperienceController> Experience = new("PlayerExperience");
    public static readonly AssetKey<GameEvent> OnLevelUp = new("OnLevelUp");
    /// <summary>Raised with a stat after each bought level.</summary>
    public static readonly AssetKey<GameEventStatType> OnStatUpgraded = new("OnStatUpgraded");
    /// <summary>The stat the running upgrade mission is about, and whether one runs: the shop locks the other pads.</summary>
    public static readonly AssetKey<StatTypeVariable> CurrentUpgradeStat = new("CurrentUpgradeStat");
    public static readonly AssetKey<BoolVariable> IsUpgradeMissionStarted = new("IsUpgradeMissionStarted");

    public static AssetKey<StatType> Stat(string name) => new(name);
    /// <summary>Raised with the stat's amount whenever it changes: its HUD bar redraws.</summary>
    public static AssetKey<GameEventFloat> Changed(string stat) => new(stat + "Changed");
    /// <summary>Raised with the stat's share of its maximum (0..1) whenever its amount changes: the refill button listens.</summary>
    public static AssetKey<GameEventFloat> PercentChanged(string stat) => new(stat + "PercentChanged");
    public static AssetKey<FloatRuntimeSet> MaxByLevel(string stat) => new(stat + "MaxByLevel");

    public override void Declare(FeatureContent content)
    {
        // the numbers come from stats.tsv; the arrays above stand in for a level the table has no valid row for
        var table = content.Table(StatTable.Schema);
        var prices = content.Asset(Prices);
        prices.CopyFrom(StatTable.ByLevel(table, r => r.Int("UpgradePrice"), UpgradePrices));
        var healthMax = StatTable.ByLevel(table, r => r.Float("HealthMax"), HealthMax);
        var needMax = StatTable.ByLevel(table, r => r.Float("NeedMax"), NeedMax);
        var healthValue = content.Float(HealthValue, 100f, savable: false);
        var upgraded = content.Asset(OnStatUpgraded);
        content.Asset(CurrentUpgradeStat);
        content.Bool(IsUpgradeMissionStarted, false, savable: false);
        foreach (var name in Stats)
        {
            var changed = content.Asset(Changed(name));
            var percent = content.Asset(PercentChanged(name));
            var maxima = content.Asset(MaxByLevel(name));
            maxima.CopyFrom(name == "Health" ? healthMax : needMax);
            var current = name == "Health" ? new FloatReference { UseConstant = false, Variable = healthValue } : new FloatReference(100f);
            var stat = content.Asset(Stat(name), ("current_value", current), ("level", new IntReference(1)),
                ("_maxLevel", new IntReference(10)), ("_pricesByLevel", prices), ("_maxValuesByLevel", maxima));
            stat.List<ResponseFloat>("_onValueChanged").Wire(changed, nameof(GameEventFloat.Raise));
            stat.OnUpgraded.Wire(upgraded, nameof(GameEventStatType.Raise));
            stat.List<ResponseFloat>("_onPercentageChanged").Wire(percent, nameof(GameEventFloat.Raise));
        }
        var levelUp = content.Asset(OnLevelUp);
        var experience = content.Asset(Experience, ("_startValue", 10), ("_levelCoefficient", 12));
        experience.LevelUp.Wire(levelUp, nameof(GameEvent.Raise));
    }

    public override void Build(FeatureContent content)
    {
        var experience = content.Get(Experience);
        experience.PlayerLevel = content.Get(ProgressFeature.PlayerLevel);
        experience.CurrentExperience = content.Get(ProgressFeature.CurrentExperience);
        StatBotCommands.Register(content);
    }
}
