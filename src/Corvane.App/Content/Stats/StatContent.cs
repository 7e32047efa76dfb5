/*
 * Builds one StatType for each name in Stats, with a price list shared by all of them, and then
 * the experience asset. The name ties the pieces together: "Food" gives the asset "FoodMaxByLevel"
 * and raises "FoodChanged". Events and variables are looked up here, so they must be registered
 * earlier.
 */
using Corvane.Player;
using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>
/// The player's stats with their maxima and upgrade prices by level (levels stored as "HealthLevel" …), and the
/// experience that raises the player's level.
/// </summary>
public static class StatContent
{
    /// <summary>
    /// The event registration loops over this array too, so a name added here also gets its Changed
    /// event; its maxima come from NeedMax.
    /// </summary>
    public static readonly string[] Stats = { "Health", "Food", "Energy" };

    /// <summary>
    /// All three tables hold ten entries, matching the _maxLevel of 10 set below, so change them
    /// together.
    /// </summary>
    public static readonly float[] HealthMax = { 100, 120, 140, 160, 185, 210, 240, 270, 300, 340 };
    public static readonly float[] NeedMax = { 100, 110, 120, 130, 145, 160, 175, 190, 210, 230 };
    public static readonly int[] UpgradePrices = { 100, 200, 300, 450, 600, 800, 1000, 1300, 1600, 2000 };

    public static void Register(Engine engine)
    {
        var prices = Asset<IntRuntimeSet>(engine, "UpgradePrices");
        prices.CopyFrom(UpgradePrices);
        var healthValue = Float(engine, "HealthValue", 100f, savable: false);
        foreach (var name in Stats)
        {
            var maxima = Asset<FloatRuntimeSet>(engine, name + "MaxByLevel");
            maxima.CopyFrom(name == "Health" ? HealthMax : NeedMax);
            // Health goes through the unsaved HealthValue variable, which other code can find by
            // name; Food and Energy each get their own reference starting at 100.
            var current = name == "Health" ? new FloatReference { UseConstant = false, Variable = healthValue } : new FloatReference(100f);
            var stat = Asset<StatType>(engine, name, ("current_value", current), ("level", new IntReference(1)),
                ("_maxLevel", new IntReference(10)), ("_pricesByLevel", prices), ("_maxValuesByLevel", maxima));
            stat.List<ResponseFloat>("_onValueChanged").Wire(engine.Get<GameEventFloat>(name + "Changed"), nameof(GameEventFloat.Raise));
        }

        var experience = Asset<ExperienceController>(engine, "PlayerExperience",
            ("PlayerLevel", engine.Get<IntVariable>("PlayerLevel")), ("CurrentExperience", engine.Get<IntVariable>("CurrentExperience")),
            ("_startValue", 10), ("_levelCoefficient", 12));
        experience.LevelUp.Wire(engine.Get<GameEvent>("OnLevelUp"), nameof(GameEvent.Raise));
    }
}
