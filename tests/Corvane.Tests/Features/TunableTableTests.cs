/*
 * Covers reading, validating and replacing the tab-separated tables that hold the game's numbers.
 * The first tests go through Check, which validates text against a small invented schema. The
 * later ones use the shipped tables, with edited copies written to a mods folder before the game
 * or the loader starts. A bad row costs only that row when a table is validated, but any fault in
 * an edited file makes the game keep its whole built-in table.
 */
using Corvane.Features;
using Corvane.NPC;
using Corvane.Tests.Game;
using GameCore;
using Platform;
using Platform.NpcAi;

namespace Corvane.Tests.Features;

/// <summary>The tunable tables: one validator for every table, and edited copies a player drops into the mods folder.</summary>
public class TunableTableTests
{
    /// <summary>
    /// Has one column of each kind the tests need, with Kind naming the row. Wolf is required, so a
    /// table without a valid Wolf row is itself at fault.
    /// </summary>
    private static readonly TableSchema Schema = new TableSchema("beasts.tsv", "Kind")
        .Int("Health", 1, 500)
        .Float("Speed", 0.5f, 10f)
        .Enum<NpcBehaviour>("Behaviour")
        .Assets<SpawnAction>("Drops")
        .RequireRows("Wolf");

    private const string Header = "Kind\tHealth\tSpeed\tBehaviour\tDrops\n";

    /// <summary>
    /// DropMeat is the one SpawnAction registered here, so any other name in the Drops column is
    /// unknown. The engine is needed only during validation; the returned table is read after it is
    /// disposed.
    /// </summary>
    private static TunableTable Check(string text)
    {
        using var t = new TestEngine();
        t.Asset<SpawnAction>("DropMeat");
        return TunableTables.Validate(t.Engine, Schema, text, "test");
    }

    [Fact]
    public void A_good_table_gives_typed_rows_by_name()
    {
        var table = Check(Header + "Wolf\t70\t6.5\tAggressive\tDropMeat\nHare\t5\t1\tCautious\t-\n");
        Assert.True(table.IsValid, string.Join("\n", table.Errors));
        var wolf = table.Row("Wolf");
        Assert.Equal((70, 6.5f, NpcBehaviour.Aggressive, 2), (wolf.Int("Health"), wolf.Float("Speed"), wolf.Enum<NpcBehaviour>("Behaviour"), wolf.Line));
        Assert.Equal("DropMeat", Assert.Single(wolf.Assets<SpawnAction>("Drops")).Name);
        Assert.Empty(table.Row("Hare").Assets<SpawnAction>("Drops"));
        // Empty text gives exactly one error instead of one for each missing column.
        Assert.Contains("beasts.tsv: the table cannot be read", Assert.Single(Check("").Errors));
    }

    /// <summary>
    /// Some of these cells would get through a plain .NET parse: float.Parse accepts NaN and, in
    /// the invariant culture, reads "6,5" as 65, and Enum.Parse accepts the number 2. The table
    /// must refuse them all. The last case has no row number, because its fault is a row that is
    /// not there.
    /// </summary>
    [Theory]
    // every fault names the file, the row (the header is row 1) and the column
    [InlineData("Wolf\t0\t6.5\tAggressive\tDropMeat\n", "beasts.tsv, row 2, column Health: 0 is outside 1..500")]
    [InlineData("Wolf\tmany\t6.5\tAggressive\tDropMeat\n", "beasts.tsv, row 2, column Health: \"many\" is not a whole number")]
    [InlineData("Wolf\t70\t6,5\tAggressive\tDropMeat\n", "beasts.tsv, row 2, column Speed: \"6,5\" is not a number")]
    [InlineData("Wolf\t70\tNaN\tAggressive\tDropMeat\n", "row 2, column Speed: \"NaN\" is not a number")]
    [InlineData("Wolf\t70\t6.5\tFurious\tDropMeat\n", "row 2, column Behaviour: \"Furious\" is not one of Passive")]
    [InlineData("Wolf\t70\t6.5\t2\tDropMeat\n", "row 2, column Behaviour: \"2\" is not one of")]
    [InlineData("Wolf\t70\t6.5\tAggressive\tDropGold\n", "row 2, column Drops: there is no SpawnAction named \"DropGold\"")]
    [InlineData("Wolf\t70\t\tAggressive\tDropMeat\n", "row 2, column Speed: the cell is empty")]
    [InlineData("Wolf\t70\t6.5\tAggressive\tDropMeat\nWolf\t80\t6.5\tAggressive\tDropMeat\n", "row 3, column Kind: \"Wolf\" is also in row 2")]
    [InlineData("\t70\t6.5\tAggressive\tDropMeat\nWolf\t70\t6.5\tAggressive\tDropMeat\n", "row 2, column Kind: the row has no name")]
    [InlineData("Wolf\t70\t6.5\tAggressive\tDropMeat\textra\n", "row 2: 6 cells where the header has 5")]
    [InlineData("Hare\t5\t1\tCautious\t-\n", "beasts.tsv, column Kind: there is no valid row for \"Wolf\"")]
    public void A_bad_cell_is_named_by_file_row_and_column(string rows, string message)
    {
        var table = Check(Header + rows);
        // Looks for one message among possibly several, since a faulty Wolf row can also leave the
        // required row missing.
        Assert.Contains(table.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Kind\tHealth\tSpeed\tBehaviour\n", "row 1, column Drops: the column is missing")]
    [InlineData("Kind\tHealth\tSpeed\tBehaviour\tDrops\tColour\n", "row 1, column Colour: there is no such column")]
    [InlineData("Kind\tHealth\tSpeed\tBehaviour\tDrops\tHealth\n", "row 1, column Health: the column is there twice")]
    [InlineData("Name\tHealth\tSpeed\tBehaviour\tDrops\n", "row 1, column Kind: the column is missing")]
    public void A_bad_header_makes_the_whole_table_invalid(string header, string message)
    {
        var table = Check(header + "Wolf\t70\t6.5\tAggressive\tDropMeat\n");
        Assert.Contains(table.Errors, e => e.Contains(message, StringComparison.Ordinal));
        // A header fault leaves no rows at all, unlike a bad row, which is dropped alone.
        Assert.Empty(table.Rows);
    }

    [Fact]
    public void A_bad_row_is_left_out_and_the_good_ones_stay()
    {
        var table = Check(Header + "Wolf\t70\t6.5\tAggressive\tDropMeat\nHare\t-3\t1\tCautious\t-\n");
        // IsValid covers the whole table, so it is false although the Wolf row can still be used.
        // Row returns null for the dropped one.
        Assert.False(table.IsValid);
        Assert.NotNull(table.Row("Wolf"));
        Assert.Null(table.Row("Hare"));
    }

    [Fact]
    public void Every_shipped_table_passes_the_validator_and_belongs_to_a_feature()
    {
        using var w = new GameWorld();
        var boot = FeatureBoot.Of(w.Engine);
        Assert.NotEmpty(boot.Tables);
        foreach (var (feature, table) in boot.Tables)
        {
            Assert.True(table.IsValid, $"{feature}: {string.Join("\n", table.Errors)}");
            Assert.False(table.IsModded);
            Assert.NotEmpty(table.Rows);
        }
        var shipped = TunableTables.Shipped(typeof(GameFeature).Assembly).Order().ToArray();
        // Both lists are sorted and compared in full, so a shipped file that no feature loads
        // fails, and so does one loaded twice.
        Assert.Equal(shipped, boot.Tables.Select(t => t.table.Schema.File).Order().ToArray());
        Assert.Contains("animals.tsv", shipped);
        Assert.Contains("stats.tsv", shipped);
        Assert.Contains("loot.tsv", shipped);
    }

    /// <summary>
    /// Edited copies start from the shipped text, so only the replaced part differs from a table
    /// known to be valid.
    /// </summary>
    private static string ShippedAnimals() => TunableTables.BuiltIn(typeof(GameFeature).Assembly, "animals.tsv");

    /// <summary>A wolf as any spawner makes one: from the declared template.</summary>
    private static NpcAgent AWolf(GameWorld w) =>
        w.Engine.Assets.Find<TemplateAsset>(AnimalsFeature.TemplateOf(AnimalTemplates.Wolf).Name)
            .Instantiate(new System.Numerics.Vector3(0f, 50f, 0f), System.Numerics.Quaternion.Identity).GetComponent<NpcAgent>();

    [Fact]
    public void A_valid_edited_table_in_the_mods_folder_replaces_the_built_in_one()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("mods"));
        // The file must be there before the world is created, because the tables are loaded while
        // the game boots. Replace leaves the text as it was when nothing matches, in which case
        // the check for 999 would fail.
        File.WriteAllText(Path.Combine(folder.File("mods"), "animals.tsv"),
            ShippedAnimals().Replace("Wolf\t70\t10\t", "Wolf\t999\t10\t"));

        using var w = new GameWorld(folder.OpenStore());
        Assert.Equal(999, AWolf(w).MaxHealth);
        Assert.True(w.Log.Contains("comes from", LogLevel.Info));
        Assert.True(FeatureBoot.Of(w.Engine).Tables.Single(t => t.table.Schema.File == "animals.tsv").table.IsModded);
    }

    [Fact]
    public void An_invalid_edited_table_is_ignored_and_the_game_starts_with_its_own()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("mods"));
        File.WriteAllText(Path.Combine(folder.File("mods"), "animals.tsv"), ShippedAnimals().Replace("Wolf\t70\t10\t", "Wolf\t-5\t10\t"));

        using var w = new GameWorld(folder.OpenStore());
        w.Step(30);
        Assert.Equal(70, AWolf(w).MaxHealth);   // the built-in numbers
        // Wolf is the fourth data row, which makes it row 5 with the header counted. The refused
        // file is a warning and not an error, as the next check confirms.
        Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is ignored")
            && e.Message.Contains("animals.tsv, row 5, column Health: -5 is outside"));
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// One case each for a value out of range, an unknown asset, a misspelt column and a missing
    /// required row.
    /// </summary>
    [Theory]
    [InlineData("Wolf\t70\t10\t", "Wolf\t-5\t10\t", "animals.tsv, row 5, column Health: -5 is outside")]
    [InlineData("DropMeat DropHide\n", "DropMeat DropTreasure\n", "there is no SpawnAction named \"DropTreasure\"")]
    [InlineData("Kind\tHealth", "Kind\tHealh", "row 1, column Healh: there is no such column")]
    [InlineData("Wolf\t", "Wolfe\t", "there is no valid row for \"Wolf\"")]
    public void Any_fault_in_an_edited_table_keeps_the_built_in_one(string from, string to, string message)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("mods"));
        var shipped = ShippedAnimals();
        // Replace does nothing when the text is not found, so a change to the shipped table is
        // caught here with a clear cause.
        Assert.Contains(from, shipped);
        File.WriteAllText(Path.Combine(folder.File("mods"), "animals.tsv"), shipped.Replace(from, to));
        // No features boot here, so the loop below has to register the drops itself. It takes the
        // last cell of each row and splits it at spaces, so "DropMeat DropHide" gives two names,
        // and Distinct keeps a shared drop from being registered twice. DropTreasure stays unknown
        // because the names come from the unedited text.
        using var t = new TestEngine(application: new ApplicationInfo { DataDirectory = folder.Path });
        // the loot actions the animals drop, as the loot feature declares them
        foreach (var drop in shipped.Split('\n').Skip(1).Where(l => l.Length > 0).SelectMany(l => l.Split('\t')[^1].Split(' ')).Distinct())
            t.Asset<SpawnAction>(drop);

        // The shipped text is passed in as the table to fall back on, so the result is valid and
        // not modded, with Wolf back at 70.
        var table = TunableTables.Load(t.Engine, AnimalTable.Schema, shipped);
        Assert.False(table.IsModded);
        Assert.True(table.IsValid);
        Assert.Equal(70, table.Row("Wolf").Int("Health"));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(message));
    }
}
