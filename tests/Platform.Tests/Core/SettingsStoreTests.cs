/*
 * Checks that FileSettingsStore keeps values across instances, replaces its file with a backup,
 * and recovers from unreadable content. A restart is played by flushing one store and opening a
 * second on the same directory. The test class owns that directory: its name is unique to each
 * instance, and Dispose removes it after the test.
 */
using Platform;

namespace Platform.Tests.Core;

public class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before anything is written may leave no directory, and Delete would
        // then throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_with_their_kind_and_exact_floats()
    {
        var s = new FileSettingsStore(_dir, new MemoryLogSink());
        s.SetInt("Coins", 250);
        s.SetFloat("SfxVolume", 0.1f + 0.2f);
        s.SetFloat("odd", float.NaN);
        s.SetString("Language", "Русский \"quoted\"\n");
        s.SetString("Gone", "x");
        s.DeleteKey("Gone");
        s.Flush();

        var again = new FileSettingsStore(_dir, new MemoryLogSink());
        Assert.Equal(250, again.GetInt("Coins"));
        // Compared without a tolerance, so the stored text must give back the very same float.
        Assert.Equal(0.1f + 0.2f, again.GetFloat("SfxVolume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("Русский \"quoted\"\n", again.GetString("Language"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("SfxVolume", 7));    // a key holds one kind; the wrong kind reads the default
    }

    [Fact]
    public void Writing_replaces_the_file_whole_keeps_the_previous_one_as_backup_and_leaves_no_temporary_file()
    {
        var s = new FileSettingsStore(_dir);
        s.SetInt("a", 1);
        s.Flush();
        s.SetInt("a", 2);
        s.Flush();
        // Sorted because GetFiles promises no order. The exact list also proves that no temporary
        // file remains.
        Assert.Equal(new[] { FileSettingsStore.FileName, FileSettingsStore.FileName + FileSettingsStore.BackupSuffix },
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(2, s.Serial);
        // The backup lags one write behind: it holds 1 while the main file holds 2.
        Assert.Contains("\"v\": 1", File.ReadAllText(s.BackupFilePath));
        // a stale temporary file from a crash mid-write does not matter
        File.WriteAllText(Path.Combine(_dir, FileSettingsStore.FileName + ".tmp"), "{ half a fi");
        Assert.Equal(2, new FileSettingsStore(_dir).GetInt("a"));
    }

    /// <summary>
    /// Broken JSON, valid JSON with an unknown kind "q", an array at the root and an empty file all
    /// take the same path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"values\": {\"a\": {\"t\": \"q\", \"v\": 1}}}")]
    [InlineData("[]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_game_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, FileSettingsStore.FileName), content);
        var log = new MemoryLogSink();
        var s = new FileSettingsStore(_dir, log);
        Assert.False(s.HasKey("a"));
        Assert.NotNull(s.BackupPath);
        Assert.Equal(content, File.ReadAllText(s.BackupPath));
        Assert.True(log.Contains("could not be read", LogLevel.Error));
        // The store stays usable after the failed read, and its next flush writes a file that
        // loads.
        s.SetInt("a", 3);
        s.Flush();
        Assert.Equal(3, new FileSettingsStore(_dir).GetInt("a"));
    }

    [Fact]
    public void Quitting_the_engine_flushes_the_store()
    {
        var store = new FileSettingsStore(_dir);
        // No Flush is called here; leaving this block disposes the engine, and that alone must
        // save the value.
        using (var t = new TestEngine(store: store))
        {
            Store.SetInt("PlayerLevel", 4);
        }
        Assert.Equal(4, new FileSettingsStore(_dir).GetInt("PlayerLevel"));
    }
}
