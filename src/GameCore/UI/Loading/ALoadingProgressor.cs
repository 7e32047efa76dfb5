using Platform;

namespace GameCore;

/// <summary>Something that shows a progress from 0 to 1: a row of tiles, a slider. The loading screen drives it.</summary>
public abstract class ALoadingProgressor : Behaviour
{
    public abstract float Value { get; set; }
}
