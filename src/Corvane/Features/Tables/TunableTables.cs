using System.Reflection;
using Platform;
using Platform.Services.Data;

namespace Corvane.Features;

/// <summary>
/// Loads the tunable tables: tab-separated files shipped inside the game (each feature's *.tsv beside its code,
/// embedded as "tables/&lt;file&gt;"), checked by one validator. A player may drop an edited copy into the "mods"
/// folder of the per-user data folder: a valid one replaces the built-in table, an invalid one is ignored with the
/// validator's messages in the log. Nothing here throws on bad input, so the game always starts.
/// </summary>
public static class TunableTables
{
    public const string ResourcePrefix = "tables/";
    public const string ModsFolderName = "mods";

    /// <summary>Largest edited table read from the mods folder; a bigger file is not a table of ours.</summary>
    public const long MaxModBytes = 1 << 20;

    /// <summary>The mods folder of this run, or null when the game has no per-user data folder (tests, tools).</summary>
    public static string ModsFolder(Engine engine) =>
        engine.Application.DataDirectory is { Length: > 0 } dir ? Path.Combine(dir, ModsFolderName) : null;

    /// <summary>The built-in text of <paramref name="file"/>, or null when the game does not ship it.</summary>
    public static string BuiltIn(Assembly assembly, string file)
    {
        using var stream = assembly.GetManifestResourceStream(ResourcePrefix + file);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Every table the assembly ships (file names).</summary>
    public static IEnumerable<string> Shipped(Assembly assembly) => assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Select(n => n[ResourcePrefix.Length..]);

    /// <summary>The table for this run: the valid edited copy in the mods folder if there is one, else the built-in.</summary>
    public static TunableTable Load(Engine engine, TableSchema schema, string builtInText)
    {
        var builtIn = Validate(engine, schema, builtInText ?? string.Empty, "built in");
        foreach (var e in builtIn.Errors) Log.Error(e);

        var folder = ModsFolder(engine);
        if (folder == null) return builtIn;
        var path = Path.Combine(folder, schema.File);
        string text;
        try
        {
            if (!File.Exists(path)) return builtIn;
            if (new FileInfo(path).Length > MaxModBytes)
            {
                Log.Warning($"The edited table {path} is ignored: it is larger than {MaxModBytes / 1024} KB.");
                return builtIn;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The edited table {path} is ignored: it could not be read ({ex.Message}).");
            return builtIn;
        }
        var mod = Validate(engine, schema, text, path);
        if (!mod.IsValid)
        {
            Log.Warning($"The edited table {path} is ignored; the game uses its own {schema.File}:\n  " + string.Join("\n  ", mod.Errors));
            return builtIn;
        }
        mod.IsModded = true;
        Log.Info($"The table {schema.File} comes from {path}.");
        return mod;
    }

    /// <summary>
    /// Checks <paramref name="text"/> against <paramref name="schema"/>: the header has every column and no other,
    /// each row's key is there and unique, every cell converts, is in range and names assets that exist, and every
    /// required row is present. Rows with a fault are left out; each fault names the file, the row and the column.
    /// </summary>
    public static TunableTable Validate(Engine engine, TableSchema schema, string text, string source)
    {
        var table = new TunableTable(schema, source);
        string file = schema.File;
        void Fault(int row, string column, string problem) =>
            table.Errors.Add(column == null ? $"{file}, row {row}: {problem}" : $"{file}, row {row}, column {column}: {problem}");

        var cells = Csv.ReadCells(text, '\t');
        if (cells.Error != null) { table.Errors.Add($"{file}: the table cannot be read ({cells.Error})"); return table; }

        // the header: where each column is
        int keyAt = cells.Headers.IndexOf(schema.KeyColumn);
        if (keyAt < 0) Fault(1, schema.KeyColumn, "the column is missing");
        var at = new int[schema.Columns.Count];
        for (int c = 0; c < at.Length; c++)
        {
            at[c] = cells.Headers.IndexOf(schema.Columns[c].Name);
            if (at[c] < 0) Fault(1, schema.Columns[c].Name, $"the column is missing (it holds {schema.Columns[c].Holds})");
        }
        for (int h = 0; h < cells.Headers.Count; h++)
        {
            var name = cells.Headers[h];
            if (name != schema.KeyColumn && schema.Columns.All(c => c.Name != name))
                Fault(1, name, $"there is no such column; the columns are {schema.KeyColumn}, {string.Join(", ", schema.Columns.Select(c => c.Name))}");
            else if (cells.Headers.IndexOf(name) != h) Fault(1, name, "the column is there twice");
        }
        if (table.Errors.Count > 0) return table;

        foreach (var row in cells.Rows)
        {
            string Cell(int i) => i < row.Cells.Length ? row.Cells[i].Trim() : string.Empty;
            if (row.Cells.Length > cells.Headers.Count)
            {
                Fault(row.Line, null, $"{row.Cells.Length} cells where the header has {cells.Headers.Count}");
                continue;
            }
            string key = Cell(keyAt);
            if (key.Length == 0) { Fault(row.Line, schema.KeyColumn, "the row has no name"); continue; }
            if (schema.CheckKey?.Invoke(key, engine) is { } badKey) { Fault(row.Line, schema.KeyColumn, badKey); continue; }
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            bool ok = true;
            for (int c = 0; c < at.Length; c++)
            {
                var column = schema.Columns[c];
                string cell = Cell(at[c]);
                if (cell.Length == 0) { Fault(row.Line, column.Name, $"the cell is empty (it holds {column.Holds})"); ok = false; continue; }
                var (value, problem) = column.Parse(cell, engine);
                if (problem != null) { Fault(row.Line, column.Name, problem); ok = false; continue; }
                values[column.Name] = value;
            }
            if (!ok) continue;
            if (table.Row(key) is { } first) { Fault(row.Line, schema.KeyColumn, $"\"{key}\" is also in row {first.Line}"); continue; }
            table.Add(new TableRow(key, row.Line, values));
        }
        foreach (var required in schema.RequiredRows)
            if (table.Row(required) == null) table.Errors.Add($"{file}, column {schema.KeyColumn}: there is no valid row for \"{required}\"");
        return table;
    }
}
