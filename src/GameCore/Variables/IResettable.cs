namespace GameCore;

/// <summary>A data asset that can be put back to its designed starting state (a new game, a debug reset).</summary>
public interface IResettable
{
    void ResetDefault();
}
