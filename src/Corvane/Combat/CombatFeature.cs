using Corvane.Features;
using DamageSystem;
using GameCore;

namespace Corvane.Attack;

/// <summary>
/// Blows and who may deal them: the news of a blow, the factions the player never hits (its family), and the
/// attack's judges combined with And. The bot's hunting commands live here too.
/// </summary>
public sealed class CombatFeature : GameFeature
{
    /// <summary>A blow landed (the player's or an animal's): allies join the fight, the sound plays.</summary>
    public static readonly AssetKey<GameEventDamageValues> OnHit = new("OnHit");
    public static readonly AssetKey<IntVariableRuntimeSet> PlayerFriendFactions = new("PlayerFriendFactions");
    public static readonly AssetKey<AndLogic> AttackLogic = new("AttackLogic");
    /// <summary>The family's faction: the player never hits its own.</summary>
    public static readonly AssetKey<IntVariable> FamilyFactionId = new("FamilyFactionId");

    public override void Declare(FeatureContent content)
    {
        content.Asset(OnHit);
        content.Int(FamilyFactionId, 1, savable: false);
        content.Asset(PlayerFriendFactions).Add(content.Get(FamilyFactionId));
        content.Asset(AttackLogic);
    }

    public override void Build(FeatureContent content) => CombatBotCommands.Register(content);
}
