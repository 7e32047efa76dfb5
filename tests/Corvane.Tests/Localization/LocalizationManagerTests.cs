/*
 * Covers reading the translation table, choosing the language and finding singleton assets. Make
 * builds a world with a device culture and a table, registers the manager and parses the table; a
 * test then sets the "Language" entry in that world's store, which takes precedence over the
 * device language when it names a language. The second class checks the lookup through
 * SingletonData, on which instance access depends. Each test disposes its world, so neither stored
 * values nor assets carry over.
 */
using System.Globalization;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Services.Device;

namespace Corvane.Tests.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// Cells are separated by tabs. The header names the languages, each later row starts with its
    /// key, and &lt;br&gt; inside a cell must come out as a line break.
    /// </summary>
    private const string Table = "Key\tEnglish\tRussian\nplay\tPlay\tИграть\nquit\tQuit\tВыход\ntwo_lines\tOne<br>Two\tОдин<br>Два\n";

    private static (GameplayWorld world, LocalizationManager manager) Make(string table = Table, string device = "en-GB")
    {
        var world = new GameplayWorld();
        GameEnvironment.Of(world.Engine).Culture = new CultureInfo(device);
        // The table has to be registered before ParseTranslations reads it, and the manager is
        // registered under the path where its instance is looked up, so that the string extension
        // reaches this same manager.
        world.Engine.Assets.RegisterResource("translations", () => new TextAsset("translations", table));
        var manager = world.Asset<LocalizationManager>("LocalizationManager");
        world.Engine.Assets.Register(manager, "Data/LocalizationManager");
        manager.ParseTranslations();
        return (world, manager);
    }

    [Theory]
    [InlineData("Russian", "play", "Играть")]
    [InlineData("English", "play", "Play")]
    [InlineData("English", "Play", "Undefined Translations!!!")]   // keys are compared exactly
    [InlineData("Russian", "missing", "Перевод не найден")]
    [InlineData("Russian", "", "Перевод не найден")]
    [InlineData("English", "two_lines", "One\nTwo")]
    [InlineData("Russian", "quit", "Выход")]
    public void A_key_reads_its_row_in_the_stored_language(string language, string key, string expected)
    {
        var (world, manager) = Make();
        // A variable from a deconstructed tuple cannot itself be declared with using, so a second
        // one takes the world and disposes it when the test ends.
        using var _ = world;
        world.Store.SetString("Language", language);

        Assert.Equal(expected, manager.Localize(key));
        // The extension method on the key must agree with the manager in every case, including the
        // missing and the empty key.
        Assert.Equal(expected, key.localized());
    }

    [Fact]
    public void Without_a_stored_language_the_device_language_is_used_and_one_without_a_column_shows_the_undefined_text()
    {
        var (ru, ruManager) = Make(device: "ru-RU");
        using (ru) Assert.Equal("Играть", ruManager.Localize("play"));

        var (de, deManager) = Make(device: "de-DE");
        using (de)
        {
            // German is a valid language without a column in the table, so it is kept as the
            // current language, and even keys that exist give the undefined text.
            Assert.Equal(SystemLanguage.German, deManager.currentLanguage);
            Assert.Equal("Undefined Translations!!!", deManager.Localize("play"));
            Assert.Equal("Undefined Translations!!!", deManager.Localize("quit"));
        }
    }

    /// <summary>
    /// Only an exact member name counts. "russian" differs in case, and "29" is a number, which
    /// .NET's enum parsing would accept although it is no name.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("russian")]
    [InlineData("29")]
    public void A_stored_value_that_is_no_language_name_reads_as_the_device_language_with_one_warning(string stored)
    {
        var (world, manager) = Make(device: "ru-RU");
        using var _ = world;
        world.Store.SetString("Language", stored);

        Assert.Equal(SystemLanguage.Russian, manager.currentLanguage);
        Assert.Equal("Играть", manager.Localize("play"));
        // The language is read more than once above, yet the bad value may be reported only once.
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(stored));
    }

    [Fact]
    public void SetLanguage_stores_the_member_name_and_tells_every_listener_even_one_that_leaves_while_told()
    {
        var (world, manager) = Make();
        using var _ = world;
        var heard = new List<string>();
        // Assigned null first because the lambda refers to its own variable in order to
        // unsubscribe itself.
        Action first = null;
        first = () => { heard.Add("first"); manager.OnLanguageChanged -= first; };
        manager.OnLanguageChanged += first;
        manager.OnLanguageChanged += () => heard.Add("second");

        manager.SetLanguage(SystemLanguage.Russian);
        manager.SetLanguage(SystemLanguage.English);

        Assert.Equal("English", world.Store.GetString("Language"));
        // The newest listener is told first. The first change gives "second", then "first", which
        // leaves during the call; the second change therefore reaches only "second".
        Assert.Equal(new[] { "second", "first", "second" }, heard);
    }

    [Fact]
    public void Malformed_rows_never_shift_the_rows_after_them()
    {
        // A row short of a cell, an empty line and a column with no language name, all before "quit".
        const string table = "Key\tEnglish\tElvish\tRussian\nplay\tPlay\tx\nhalf\tHalf\n\nquit\tQuit\ty\tВыход\textra\n";
        var (world, manager) = Make(table);
        using var _ = world;
        world.Store.SetString("Language", "Russian");

        // The unknown column is dropped from the languages but still takes up its place in each
        // row. For "quit" the Russian text is the cell after "y", and the extra cell at the end is
        // ignored.
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Russian }, manager.Languges);
        Assert.Equal("Выход", manager.Localize("quit"));
        Assert.Equal("Перевод не найден", manager.Localize("play"));   // its Russian cell is missing
        world.Store.SetString("Language", "English");
        Assert.Equal("Half", manager.Localize("half"));
        Assert.Equal("Quit", manager.Localize("quit"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Elvish"));
    }

    [Fact]
    public void The_first_of_two_equal_keys_wins_and_row_zero_is_a_row()
    {
        var (world, manager) = Make("Key\tEnglish\nfirst\tA\nfirst\tB\n");
        using var _ = world;
        world.Store.SetString("Language", "English");

        // Rows are numbered from 0 after the header, so a valid row number can be 0 and must not
        // be taken for "not found".
        Assert.Equal(0, manager.Keys["first"]);
        Assert.Equal("A", manager.Localize("first"));
    }

    [Fact]
    public void An_empty_file_is_reported_and_keeps_the_table_and_a_new_import_replaces_one_already_read()
    {
        var (world, manager) = Make();
        using var _ = world;
        world.Store.SetString("Language", "English");
        Assert.Equal("Play", manager.Localize("play"));

        manager.ParseCSV(new TextAsset("blank", ""));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "file blank is empty");
        // The failed import must leave the earlier table in use.
        Assert.Equal("Play", manager.Localize("play"));

        manager.ParseCSV(new TextAsset("v2", "Key\tEnglish\nplay\tStart\n"));
        // The key was already looked up under the old table, so an old answer kept from that
        // lookup would show here.
        Assert.Equal("Start", manager.Localize("play"));
    }

    [Fact]
    public void A_lookup_in_steady_state_allocates_nothing()
    {
        var (world, manager) = Make();
        using var _ = world;
        world.Store.SetString("Language", "Russian");
        manager.Localize("play");
        "quit".localized();   // both keys once before measuring: a first lookup may fill a cache other tests share

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                manager.Localize("play");
                "quit".localized();
            }
        }));
    }
}

/// <summary>
/// The instance property takes no engine, so each test builds its world before the first access and
/// expects the asset to come from that world.
/// </summary>
public class SingletonDataTests
{
    public sealed class Counted : SingletonData<Counted>
    {
        /// <summary>
        /// Counted apart from the factory's calls, so a test can tell how often the asset was
        /// accessed from how often it was made.
        /// </summary>
        public int Inits;
        public override void ResetDefault() { }
        public override void InitOnLoaded() => Inits++;
    }

    [Fact]
    public void The_asset_is_found_at_Data_and_its_type_name_and_every_access_calls_InitOnLoaded()
    {
        using var world = new GameplayWorld();
        int made = 0;
        world.Engine.Assets.RegisterResource("Data/Counted", () => { made++; return new Counted { Name = "Counted" }; });

        var a = Counted.instance;
        var b = Counted.instance;

        Assert.Same(a, b);
        Assert.Equal(1, made);
        // One load but two accesses: InitOnLoaded runs on each access, so an override has to bear
        // being repeated.
        Assert.Equal(2, a.Inits);
        Assert.Equal("Data/Counted", Counted.resourcePath);
    }

    [Fact]
    public void A_destroyed_asset_is_loaded_again_and_a_missing_one_is_reported_once()
    {
        using var world = new GameplayWorld();
        Assert.Null(Counted.instance);
        Assert.Null(Counted.instance);
        // Two failed accesses leave a single error. The miss is not final, as the asset registered
        // next must be found.
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Data/Counted"));

        world.Engine.Assets.RegisterResource("Data/Counted", () => new Counted { Name = "Counted" });
        var first = Counted.instance;
        // After this the remembered object is no longer valid, and the next access must run the
        // factory again.
        world.Engine.Destroy(first);
        var second = Counted.instance;

        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_second_engine_on_the_same_thread_gets_its_own_asset()
    {
        Counted first;
        // The first world is disposed before the second is built. Both use the same path, so an
        // asset remembered across engines would come back as the same object.
        using (var one = new GameplayWorld())
        {
            one.Engine.Assets.RegisterResource("Data/Counted", () => new Counted { Name = "Counted" });
            first = Counted.instance;
        }
        using var two = new GameplayWorld();
        two.Engine.Assets.RegisterResource("Data/Counted", () => new Counted { Name = "Counted" });

        Assert.NotSame(first, Counted.instance);
    }
}
