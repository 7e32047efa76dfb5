using System.Text.RegularExpressions;

namespace Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log. Rich-text colour tags stay in <see cref="Message"/>; sinks decide how to show them.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object Context);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Writes to standard error, turning colour tags into terminal colours when it is a terminal, else stripping them.</summary>
public sealed partial class ConsoleLogSink : ILogSink
{
    private readonly bool _ansi = !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null;

    public void Write(in LogEntry e)
    {
        string prefix = e.Level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
        string ctx = e.Context is EngineObject o ? $" ({o.Name})" : string.Empty;
        string text = _ansi ? ToAnsi(e.Message) : RichText.Strip(e.Message);
        Console.Error.WriteLine(prefix + text + ctx);
    }

    private static string ToAnsi(string s)
    {
        s = ColorOpen().Replace(s, m =>
        {
            var hex = m.Groups[1].Value;
            if (!Color.TryParseHtml(hex.StartsWith('#') ? hex : "#" + hex, out var c) && !Color.TryParseHtml(hex, out c)) return string.Empty;
            return $"\u001b[38;2;{c.R8};{c.G8};{c.B8}m";
        });
        return s.Replace("</color>", "\u001b[39m").Replace("<b>", "\u001b[1m").Replace("</b>", "\u001b[22m");
    }

    [GeneratedRegex("<color=\"?([#A-Za-z0-9]+)\"?>")]
    private static partial Regex ColorOpen();
}

/// <summary>Keeps every line in memory (tests read it).</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();
    public void Write(in LogEntry entry) => Entries.Add(entry);
    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => (level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() => Entries.Clear();
}

/// <summary>Sends each line to several sinks.</summary>
public sealed class FanOutLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        foreach (var s in sinks) s.Write(entry);
    }
}

/// <summary>The game's log. Goes to the current engine's sink, or to the console when no engine runs on this thread.</summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    private static ILogSink Sink => Engine.TryGetCurrent(out var e) ? e.LogSink : Fallback;

    public static void Info(string message, object context = null) => Sink.Write(new LogEntry(LogLevel.Info, message, context));
    public static void Warning(string message, object context = null) => Sink.Write(new LogEntry(LogLevel.Warning, message, context));
    public static void Error(string message, object context = null) => Sink.Write(new LogEntry(LogLevel.Error, message, context));
}

/// <summary>Helpers for the rich-text tags that log lines and labels carry.</summary>
public static partial class RichText
{
    /// <summary>Removes every &lt;tag&gt; (b, i, color, size, sprite …) and keeps the text.</summary>
    public static string Strip(string s) => string.IsNullOrEmpty(s) ? s : AnyTag().Replace(s, string.Empty);

    [GeneratedRegex("</?(b|i|u|s|color|size|sprite|br|alpha|mark|font|material|align|noparse)(=[^>]*)?( [^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex AnyTag();
}
