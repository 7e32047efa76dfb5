namespace Platform.NpcAi;

/// <summary>How an agent meets other factions.</summary>
public enum NpcBehaviour : byte
{
    /// <summary>Grazes and wanders; runs from whoever hurts it.</summary>
    Passive,
    /// <summary>Runs from every animal of a hostile faction that comes near.</summary>
    Cautious,
    /// <summary>Attacks every animal of a hostile faction that comes near.</summary>
    Aggressive,
    /// <summary>Follows its owner and fights the owner's attackers and the targets it is given.</summary>
    Companion,
}

public enum NpcCombatState : byte { Inactive, Chasing, Attacking, Fleeing }

public enum NpcMovementState : byte { Walk, Run }
