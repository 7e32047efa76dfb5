using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>Who the player may hit: everyone but its family, decided by the attack's judges combined with And.</summary>
public static class CombatContent
{
    public static void Register(Engine engine)
    {
        var friends = Asset<IntVariableRuntimeSet>(engine, "PlayerFriendFactions");
        friends.Add(engine.Get<IntVariable>("FamilyFactionId"));
        Asset<AndLogic>(engine, "AttackLogic");
    }
}
