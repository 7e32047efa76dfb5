using System.Text;
using Platform;

namespace GameCore;

/// <summary>Debug text about what a response list will call. Only built when a component's debug flag is set.</summary>
public static class ResponseListDebug
{
    /// <summary>
    /// The list's class name, ":", the argument in red (nothing when <paramref name="argument"/> is null), a line break,
    /// then one line per wired callback: target name, its class and the method.
    /// </summary>
    public static string Describe(ResponseListBase list, string argument)
    {
        if (list == null) return "None";
        var sb = new StringBuilder();
        sb.Append(list.GetType().Name.ToActionColor()).Append(':');
        if (argument != null) sb.Append(argument.red());
        sb.Append('\n');
        for (int i = 0; i < list.WiredCount; i++)
        {
            sb.Append(list.GetTargetName(i).black()).Append(" : ")
              .Append(list.GetTargetClassName(i).ToComponentColor()).Append('.')
              .Append(list.GetMethodName(i).ToActionColor()).Append(" \n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Logs one line per wired callback, each with its target as the log context:
    /// "ResponseInt&lt;Int&gt; : target.Class.Method(argument)".
    /// </summary>
    public static void LogEachWired(ResponseListBase list, string argument)
    {
        if (list == null) return;
        string className = list.GetType().Name;
        string head = (className + "<" + className.Replace("Response", string.Empty) + ">").ToActionColor();
        for (int i = 0; i < list.WiredCount; i++)
        {
            string line = head + " : " + list.GetTargetName(i).ToComponentColor() + "." + list.GetTargetClassName(i).black()
                          + "." + list.GetMethodName(i).ToActionColor() + "(" + (argument == null ? string.Empty : argument.red()) + ")";
            Log.Info(line, list.GetTarget(i));
        }
    }

    /// <summary>A payload's text for debug lines; numbers in the invariant culture so lines read alike everywhere.</summary>
    public static string Text<T>(T value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
