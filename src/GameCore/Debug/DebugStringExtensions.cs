using System.Text;
using Platform;

namespace GameCore;

/// <summary>
/// Shorthands for debug lines in the developer palette: <c>mb</c> components, <c>so</c> data assets,
/// <c>ToActionColor</c> events and methods, <c>err</c> and <c>warn</c>; listings of response lists and
/// collections. They build strings, so callers use them only behind a debug flag.
/// </summary>
public static class DebugStringExtensions
{
    public static DebugLogSettings settings => DebugLogSettings.Palette;

    public static string mb(this string text) => text.ToColor(settings.ComponentColor);
    public static string so(this string text) => text.ToColor(settings.DataAssetColor);
    public static string ToActionColor(this string text) => text.ToColor(settings.ActionColor);
    public static string err(this string text) => text.ToColor(settings.ErrorColor);
    public static string warn(this string text) => text.ToColor(settings.WarningColor);

    /// <summary>The list's class and argument, then one line per wired callback: target, class and method.</summary>
    public static string Log(this ResponseListBase list, string argument = null) => ResponseListDebug.Describe(list, argument);

    /// <summary>With <paramref name="debug"/>, one log line per wired callback; the list comes back unchanged.</summary>
    public static T LogRet<T>(this T list, bool debug, string argument = null) where T : ResponseListBase
    {
        if (debug) ResponseListDebug.LogEachWired(list, argument);
        return list;
    }

    /// <summary>"{count} items {type}", a rule, then each item on a line of its own.</summary>
    public static string Log<T>(this IEnumerable<T> collection, bool showInConsole) =>
        collection.Log(static x => x, showInConsole, "{0}", "\n");

    public static string Log<T, TResult>(this IEnumerable<T> collection, Func<T, TResult> selector, bool showInConsole, string Format, string separator)
    {
        var sb = new StringBuilder();
        var items = collection as IReadOnlyCollection<T> ?? (collection ?? Array.Empty<T>()).ToList();
        sb.Append(items.Count).Append(" items ").Append(typeof(T).Name).Append("\n------\n");
        foreach (var item in items)
            sb.Append(string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, selector(item))).Append(separator);
        string text = sb.ToString();
        if (showInConsole) Platform.Log.Info(text);
        return text;
    }

    /// <summary>The colour's hex form written in that colour.</summary>
    public static string Log(this Color color, bool useAlpha) => color.ToString(useAlpha, fromColor: true);

    /// <summary>"{name}[{index}]": which of its object's components this is, in the component colour.</summary>
    public static string Log(this Component component, bool useType)
    {
        if (component == null) return "null".err();
        string name = useType ? component.GetType().Name : component.Name;
        int index = component.SceneObject != null ? component.SceneObject.IndexOf(component) : -1;
        return string.Format("{0}[{1}]", name, index).mb();
    }

    /// <summary>With <paramref name="useType"/> the asset's own text in the data-asset colour; otherwise its type name as a component.</summary>
    public static string Log(this DataAsset asset, bool useType)
    {
        if (asset == null) return "null".err();
        return useType ? asset.ToString().so() : asset.GetType().Name.mb();
    }

    public static string Log(this Delegate action) =>
        action == null ? "null".err() : (action.Method.DeclaringType?.Name + "." + action.Method.Name).ToActionColor();
}
