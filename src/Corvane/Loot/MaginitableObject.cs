using Platform;

namespace Corvane;

/// <summary>Marks a pickup the loot magnet may pull; clear the flag to keep it where it lies.</summary>
public class MaginitableObject : Behaviour
{
    private bool _useMagnite;

    public bool UseMagnite
    {
        get => _useMagnite;
        set => _useMagnite = value;
    }
}
