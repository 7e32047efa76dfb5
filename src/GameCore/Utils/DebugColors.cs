using Platform;

namespace GameCore;

/// <summary>
/// The three colours of debug lines: actions (events, response lists, methods), data assets and components. They are
/// fixed here until the developer palette asset exists; that asset replaces these values, and every debug line reads
/// them only through this class.
/// </summary>
public static class DebugColors
{
    public static Color ActionColor { get; set; } = Color.FromBytes(0, 102, 51);
    public static Color DataAssetColor { get; set; } = Color.FromBytes(54, 53, 55);
    public static Color ComponentColor { get; set; } = Color.FromBytes(31, 36, 119);

    public static string ToActionColor(this string text) => text.ToColor(ActionColor);
    public static string ToDataAssetColor(this string text) => text.ToColor(DataAssetColor);
    public static string ToComponentColor(this string text) => text.ToColor(ComponentColor);
}
