using System.Globalization;
using Platform;

namespace Corvane.Features;

/// <summary>
/// What a tunable table must hold: its file name, the column that names each row, and each other column's kind and
/// range. A designer balances the numbers in the table; the schema is what the validator checks them against.
/// <code>
/// new TableSchema("animals.tsv", "Kind")
///     .Int("Health", 1, 10_000)
///     .Enum&lt;NpcBehaviour&gt;("Behaviour")
///     .Assets&lt;SpawnAction&gt;("Drops")      // names of registered assets, separated by spaces
///     .RequireRows("Rabbit", "Wolf");
/// </code>
/// </summary>
public sealed class TableSchema
{
    /// <summary>One column: its name, what it holds (for messages) and how a cell becomes a value.</summary>
    internal sealed record Column(string Name, string Holds, Func<string, Engine, (object value, string problem)> Parse);

    private readonly List<Column> _columns = new();
    private readonly List<string> _requiredRows = new();

    /// <param name="file">The table's file name, as shipped and as a player drops it into the mods folder.</param>
    /// <param name="keyColumn">The column that names each row; names are unique.</param>
    public TableSchema(string file, string keyColumn)
    {
        File = file;
        KeyColumn = keyColumn;
    }

    public string File { get; }
    public string KeyColumn { get; }
    internal IReadOnlyList<Column> Columns => _columns;
    internal IReadOnlyList<string> RequiredRows => _requiredRows;

    /// <summary>Set by <see cref="KeysAre{T}"/>: checks that a row's name is a registered asset.</summary>
    internal Func<string, Engine, string> CheckKey { get; private set; }

    /// <summary>Each row's name must be a registered asset of kind <typeparamref name="T"/> (a loot kind, a skin …).</summary>
    public TableSchema KeysAre<T>() where T : DataAsset
    {
        CheckKey = (key, engine) => engine.Assets.Find<T>(key) == null ? $"there is no {typeof(T).Name} named \"{key}\"" : null;
        return this;
    }

    public TableSchema Int(string name, int min, int max) => Add(name, $"a whole number from {min} to {max}", (cell, _) =>
    {
        if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return (null, $"\"{cell}\" is not a whole number");
        return n < min || n > max ? (null, $"{n} is outside {min}..{max}") : (n, null);
    });

    public TableSchema Float(string name, float min, float max) => Add(name, $"a number from {Text(min)} to {Text(max)}", (cell, _) =>
    {
        if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            return (null, $"\"{cell}\" is not a number (use a point for decimals)");
        return f < min || f > max ? (null, $"{Text(f)} is outside {Text(min)}..{Text(max)}") : (f, null);
    });

    public TableSchema Enum<T>(string name) where T : struct, System.Enum
    {
        string names = string.Join(", ", System.Enum.GetNames<T>());
        return Add(name, "one of " + names, (cell, _) =>
            System.Enum.TryParse<T>(cell, ignoreCase: false, out var v) && System.Enum.IsDefined(v) && !char.IsDigit(cell[0])
                ? (v, null)
                : (null, $"\"{cell}\" is not one of {names}"));
    }

    /// <summary>Whole numbers separated by spaces, each from <paramref name="min"/> to <paramref name="max"/>; "-" for none.</summary>
    public TableSchema Ints(string name, int min, int max) => Add(name, $"whole numbers from {min} to {max}, separated by spaces", (cell, _) =>
    {
        if (cell == "-") return (Array.Empty<int>(), null);
        var parts = cell.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) return (null, $"\"{parts[i]}\" is not a whole number");
            if (values[i] < min || values[i] > max) return (null, $"{values[i]} is outside {min}..{max}");
        }
        return (values, null);
    });

    /// <summary>Names of registered assets of kind <typeparamref name="T"/>, separated by spaces; "-" for none.</summary>
    public TableSchema Assets<T>(string name) where T : DataAsset => Add(name, $"names of {typeof(T).Name} assets", (cell, engine) =>
    {
        if (cell == "-") return (Array.Empty<T>(), null);
        var names = cell.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var found = new T[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            found[i] = engine.Assets.Find<T>(names[i]);
            if (found[i] == null) return (null, $"there is no {typeof(T).Name} named \"{names[i]}\"");
        }
        return (found, null);
    });

    /// <summary>Rows the game needs: a table without one of them is invalid.</summary>
    public TableSchema RequireRows(params string[] keys)
    {
        _requiredRows.AddRange(keys);
        return this;
    }

    private TableSchema Add(string name, string holds, Func<string, Engine, (object, string)> parse)
    {
        if (name == KeyColumn || _columns.Any(c => c.Name == name)) throw new ArgumentException($"The column {name} is in {File} twice.");
        _columns.Add(new Column(name, holds, parse));
        return this;
    }

    private static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);
}
