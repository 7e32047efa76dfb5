using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using CsvHelper;

namespace Platform.Services.Data;

/// <summary>What reading a table gave: the records in table order and the rows that had to be left out.</summary>
public sealed class CsvTable<T>
{
    public List<T> Records { get; } = new();

    /// <summary>One line per row that was skipped (a cell that does not convert to its field's type).</summary>
    public List<string> SkippedRows { get; } = new();

    /// <summary>Set when the table as a whole could not be read (empty, broken quoting, an oversized row).</summary>
    public string Error { get; internal set; }

    public bool Ok => Error == null;
}

/// <summary>A table read as text: the header's names and the rows' cells.</summary>
public sealed class CsvCells
{
    /// <summary>One row: its line in the file (the header is line 1) and its cells in column order.</summary>
    public readonly record struct Row(int Line, string[] Cells);

    public List<string> Headers { get; } = new();
    public List<Row> Rows { get; } = new();

    /// <summary>Set when the table as a whole could not be read.</summary>
    public string Error { get; internal set; }
}

/// <summary>
/// Reads CSV tables whose first row names the record's public fields (a spreadsheet export), with the CSV reader of
/// the CsvHelper package and our own header-to-field mapping (so game records need no generated code). Numbers use the
/// invariant culture whatever the device's language. Column names match field names exactly; columns the record does
/// not have are ignored, fields without a column and empty cells keep their defaults; quoted cells may hold commas,
/// quotes and line breaks. Nothing here throws on bad input: a broken table is an error, a bad row is skipped.
/// </summary>
public static class Csv
{
    /// <summary>Longest row accepted; a longer one means the text is not the table we expect.</summary>
    public const int MaxRowBytes = 64 * 1024;

    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Fields = new();

    public static CsvTable<T> Read<T>(string text) where T : new()
    {
        var table = new CsvTable<T>();
        if (string.IsNullOrWhiteSpace(text)) { table.Error = "the table is empty"; return table; }
        var options = new CsvReaderOptions
        {
            Separator = ',',
            HasHeader = true,
            FormatProvider = CultureInfo.InvariantCulture,
            MalformedData = CsvMalformedDataHandling.Throw,
            MaxRecordSize = MaxRowBytes,
            SkipEmptyLines = true,
        };
        var fields = Fields.GetOrAdd(typeof(T), static t => t
            .GetFields(BindingFlags.Instance | BindingFlags.Public)
            .ToDictionary(f => f.Name, StringComparer.Ordinal));
        try
        {
            using var csv = CsvReader.FromText(text, options);
            csv.ReadHeader();
            var columns = new FieldInfo[csv.Headers.Count];
            for (int i = 0; i < columns.Length; i++) fields.TryGetValue(csv.Headers[i].Trim(), out columns[i]);
            while (csv.Read())
            {
                object record = new T();   // boxed once, so struct records are filled in place
                string problem = null;
                for (int i = 0; i < columns.Length && i < csv.FieldCount && problem == null; i++)
                {
                    var f = columns[i];
                    if (f == null) continue;
                    string cell = csv.GetString(i);
                    if (TryConvert(cell, f.FieldType, out var value)) f.SetValue(record, value);
                    else problem = $"row {csv.RowNumber}: '{cell}' is not a {f.FieldType.Name} for {f.Name}";
                }
                if (problem != null) table.SkippedRows.Add(problem);
                else table.Records.Add((T)record);
            }
        }
        catch (Exception ex) when (ex is CsvFormatException or FormatException or InvalidOperationException or ArgumentException)
        {
            table.Records.Clear();
            table.Error = ex.Message;
        }
        return table;
    }

    /// <summary>
    /// Reads a table as text cells, for callers that check each cell themselves (the game's tunable tables): the
    /// header's names, then each row with its line number in the file (the header is line 1). Empty lines are skipped.
    /// A table that cannot be read at all (empty, broken quoting, an oversized row) gives an error instead.
    /// </summary>
    public static CsvCells ReadCells(string text, char separator = ',')
    {
        var table = new CsvCells();
        if (string.IsNullOrWhiteSpace(text)) { table.Error = "the table is empty"; return table; }
        var options = new CsvReaderOptions
        {
            Separator = separator,
            HasHeader = true,
            FormatProvider = CultureInfo.InvariantCulture,
            MalformedData = CsvMalformedDataHandling.Throw,
            MaxRecordSize = MaxRowBytes,
            SkipEmptyLines = true,
        };
        try
        {
            using var csv = CsvReader.FromText(text, options);
            csv.ReadHeader();
            for (int i = 0; i < csv.Headers.Count; i++) table.Headers.Add(csv.Headers[i].Trim());
            while (csv.Read())
            {
                var cells = new string[csv.FieldCount];
                for (int i = 0; i < cells.Length; i++) cells[i] = csv.GetString(i);
                table.Rows.Add(new CsvCells.Row((int)csv.RowNumber + 1, cells));   // the reader counts records; the header is line 1
            }
        }
        catch (Exception ex) when (ex is CsvFormatException or FormatException or InvalidOperationException or ArgumentException)
        {
            table.Rows.Clear();
            table.Error = ex.Message;
        }
        return table;
    }

    private static bool TryConvert(string cell, Type to, out object value)
    {
        value = null;
        if (to == typeof(string)) { value = cell; return true; }
        if (string.IsNullOrWhiteSpace(cell)) { value = to.IsValueType ? Activator.CreateInstance(to) : null; return true; }
        var inv = CultureInfo.InvariantCulture;
        cell = cell.Trim();
        bool ok;
        if (to == typeof(float)) { ok = float.TryParse(cell, NumberStyles.Float, inv, out var f); value = f; }
        else if (to == typeof(double)) { ok = double.TryParse(cell, NumberStyles.Float, inv, out var d); value = d; }
        else if (to == typeof(int)) { ok = int.TryParse(cell, NumberStyles.Integer, inv, out var n); value = n; }
        else if (to == typeof(long)) { ok = long.TryParse(cell, NumberStyles.Integer, inv, out var l); value = l; }
        else if (to == typeof(bool)) { ok = bool.TryParse(cell, out var b); value = b; }
        else if (to.IsEnum) { ok = Enum.TryParse(to, cell, false, out value); }
        else ok = false;
        return ok;
    }
}
