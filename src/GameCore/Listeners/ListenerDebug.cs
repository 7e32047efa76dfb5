using Platform;

namespace GameCore;

/// <summary>The debug lines of event listeners.</summary>
internal static class ListenerDebug
{
    /// <summary>"OnEvent [event]", the payload lines, then "Raised On" and the listener's object.</summary>
    public static string Raised(DataAsset gameEvent, Component listener, string payloadLines) =>
        "OnEvent".ToActionColor() + " " + ("[" + (gameEvent?.Name ?? "None") + "]").ToDataAssetColor() + "\n"
        + payloadLines + "Raised On".ToActionColor() + " " + listener.Name.ToComponentColor();
}
