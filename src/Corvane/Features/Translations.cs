using System.Reflection;
using System.Text;
using Platform;

namespace Corvane.Features;

/// <summary>
/// Each feature ships its texts in a translations.tsv of its own folder (embedded as "translations/&lt;folder&gt;");
/// they are merged into the one "translations" table the localisation reads. Every table has the same header
/// line; a table with another header is left out, and a key that two tables define keeps its first text, both
/// with an error naming the tables.
/// </summary>
public static class Translations
{
    public const string ResourcePrefix = "translations/";

    public static string Merge(Assembly assembly)
    {
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal))
            .OrderBy(n => n, StringComparer.Ordinal).ToArray();
        return Merge(names.Select(n => (n, Read(assembly, n))));
    }

    /// <summary>Merges (table name, text) pairs; the first table's header is the header of all.</summary>
    public static string Merge(IEnumerable<(string name, string text)> tables)
    {
        var merged = new StringBuilder();
        string header = null;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in tables)
        {
            var lines = text.Replace("\r\n", "\n").Split('\n');
            if (lines.Length == 0 || lines[0].Length == 0) { Log.Error($"The translation table {name} is empty."); continue; }
            if (header == null) { header = lines[0]; merged.Append(header).Append('\n'); }
            else if (lines[0] != header)
            {
                Log.Error($"The translation table {name} has the header \"{lines[0]}\" where the others have \"{header}\"; it is left out.");
                continue;
            }
            for (int i = 1; i < lines.Length; i++)
            {
                var line = lines[i];
                if (line.Length == 0) continue;
                int tab = line.IndexOf('\t');
                string key = tab < 0 ? line : line[..tab];
                if (owners.TryGetValue(key, out var owner))
                {
                    Log.Error($"The translation key \"{key}\" is in {owner} and in {name} (line {i + 1}); the first is kept.");
                    continue;
                }
                owners.Add(key, name);
                merged.Append(line).Append('\n');
            }
        }
        return merged.ToString();
    }

    private static string Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return string.Empty;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
