using Corvane.Features;
using GameCore;

namespace Corvane.Player;

/// <summary>
/// The player's progress kept between sessions: coins, level and the experience toward the next level. Savable
/// values are stored under their names; the value given is the one a first run starts with.
/// </summary>
public sealed class ProgressFeature : GameFeature
{
    public static readonly AssetKey<IntVariable> Coins = new("Coins");
    public static readonly AssetKey<IntVariable> PlayerLevel = new("PlayerLevel");
    public static readonly AssetKey<IntVariable> CurrentExperience = new("CurrentExperience");

    public override void Declare(FeatureContent content)
    {
        // a damaged save's number outside these ranges loads as the nearest one inside
        content.IntIn(Coins, 100, min: 0);
        content.IntIn(PlayerLevel, 1, min: 1);
        content.IntIn(CurrentExperience, 0, min: 0);
    }

    public override void Build(FeatureContent content) => ProgressBotCommands.Register(content);
}
