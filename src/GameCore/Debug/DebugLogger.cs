using Platform;

namespace GameCore;

/// <summary>Lets response lists write to the log while a scene is being wired and tried out.</summary>
public sealed class DebugLogger : DataAsset
{
    public void Log(string message) => Platform.Log.Info(message, this);

    public void LogErrorColor(string message) => Platform.Log.Info(message.err(), this);

    public void LogError(string message) => Platform.Log.Error(message, this);

    public void Log(SceneObject go) => Platform.Log.Info(string.Format("go : {0}", go), go);

    /// <summary>Pauses the game where it stands, as a breakpoint would.</summary>
    public void Break()
    {
        if (Engine.TryGetCurrent(out var engine)) engine.Pause(true);
    }
}
