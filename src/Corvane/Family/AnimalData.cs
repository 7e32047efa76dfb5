namespace Corvane.Ally;

/// <summary>One member of the family as it is remembered: its given name and whether it is tamed.</summary>
[Serializable]
public class AnimalData
{
    public string Name;
    public bool IsTamed;

    public AnimalData() { }

    public AnimalData(string name, bool isTamed)
    {
        Name = name;
        IsTamed = isTamed;
    }

    public override string ToString() => $"{Name ?? "(no name)"}{(IsTamed ? " (tamed)" : string.Empty)}";
}
