namespace Corvane.Features;

/// <summary>One checked row of a tunable table: its key, its line in the file and its values by column.</summary>
public sealed class TableRow
{
    private readonly Dictionary<string, object> _values;

    internal TableRow(string key, int line, Dictionary<string, object> values)
    {
        Key = key;
        Line = line;
        _values = values;
    }

    public string Key { get; }
    public int Line { get; }

    public int Int(string column) => (int)Value(column);
    public float Float(string column) => (float)Value(column);
    public T Enum<T>(string column) where T : struct, System.Enum => (T)Value(column);
    public T[] Assets<T>(string column) where T : class => (T[])Value(column);
    public int[] Ints(string column) => (int[])Value(column);

    private object Value(string column) =>
        _values.TryGetValue(column, out var v) ? v : throw new KeyNotFoundException($"The table has no column {column}.");
}

/// <summary>
/// A tunable table after the validator: the rows that passed, by key, and what was wrong. A table from the mods
/// folder is used only when nothing was wrong with it; the built-in one keeps its good rows, and a feature uses its
/// own default for a row that is missing.
/// </summary>
public sealed class TunableTable
{
    private readonly Dictionary<string, TableRow> _rows = new(StringComparer.Ordinal);
    private readonly List<TableRow> _ordered = new();

    internal TunableTable(TableSchema schema, string source)
    {
        Schema = schema;
        Source = source;
    }

    public TableSchema Schema { get; }

    /// <summary>Where the rows came from: "built in" or the path of the player's edited copy.</summary>
    public string Source { get; internal set; }

    public bool IsModded { get; internal set; }

    /// <summary>Each fault, naming the file, the row and the column.</summary>
    public List<string> Errors { get; } = new();

    public bool IsValid => Errors.Count == 0;

    public IReadOnlyList<TableRow> Rows => _ordered;

    public TableRow Row(string key) => _rows.GetValueOrDefault(key);

    public bool TryGetRow(string key, out TableRow row) => _rows.TryGetValue(key, out row);

    internal bool Add(TableRow row)
    {
        if (!_rows.TryAdd(row.Key, row)) return false;
        _ordered.Add(row);
        return true;
    }
}
