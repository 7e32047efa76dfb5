using Platform;

namespace GameCore;

/// <summary>
/// The colours of debug lines, read from the developer palette (<see cref="DebugLogSettings"/>) each time, so a
/// palette edited while the game runs shows at once.
/// </summary>
public static class DebugColors
{
    public static Color ActionColor => DebugLogSettings.Palette.ActionColor;
    public static Color DataAssetColor => DebugLogSettings.Palette.DataAssetColor;
    public static Color ComponentColor => DebugLogSettings.Palette.ComponentColor;
    public static Color ErrorColor => DebugLogSettings.Palette.ErrorColor;
    public static Color WarningColor => DebugLogSettings.Palette.WarningColor;

    public static string ToDataAssetColor(this string text) => text.ToColor(DataAssetColor);
    public static string ToComponentColor(this string text) => text.ToColor(ComponentColor);
}
