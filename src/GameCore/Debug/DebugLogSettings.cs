using Platform;

namespace GameCore;

/// <summary>
/// The developer palette of debug lines, one asset for the game at "Data/DebugLogSettings": component names, data
/// asset names, actions (events, response lists, methods), errors and warnings. Lines are built only when a
/// component's debug flag is set; the console shows the colours, the log file keeps the plain text.
/// </summary>
public sealed class DebugLogSettings : SingletonData<DebugLogSettings>
{
    public Color ComponentColor = Color.FromBytes(31, 36, 119, 255);
    public Color DataAssetColor = Color.FromBytes(54, 53, 55, 255);
    public Color ActionColor = Color.FromBytes(0, 102, 51, 255);
    public Color ErrorColor = Color.FromBytes(179, 0, 0, 255);
    public Color WarningColor = Color.FromBytes(248, 201, 20, 255);

    /// <summary>The palette has nothing to reset.</summary>
    public override void ResetDefault() { }

    private static readonly DebugLogSettings Defaults = new() { Name = typeName };

    /// <summary>
    /// The game's palette, or the default colours when the game has none (a test world, a tool): a debug line is a
    /// developer's aid and must not itself report a missing asset.
    /// </summary>
    public static DebugLogSettings Palette =>
        Engine.TryGetCurrent(out var engine) ? engine.Assets.Load<DebugLogSettings>(resourcePath) ?? Defaults : Defaults;
}
