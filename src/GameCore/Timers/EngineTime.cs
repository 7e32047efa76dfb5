using Platform;

namespace GameCore;

/// <summary>The engine's clock as a data asset, so response lists can read the game time and set the time scale (0 freezes the game, 1 is normal speed).</summary>
public class EngineTime : DataAsset
{
    /// <summary>Seconds of game time since the game started.</summary>
    public float _Time => Time.GameTime;

    public float TimeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    /// <summary>Game seconds of the last frame.</summary>
    public float deltaTime => Time.DeltaTime;
}
