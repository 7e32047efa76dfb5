namespace Corvane.Attack;

/// <summary>Something that belongs to a side in a fight.</summary>
public interface IFactionOwner
{
    Faction CurrentFaction { get; }
}
