/*
 * Disposes an engine that holds two registered assets, one of which throws in OnDisable, and
 * checks that the other still saves, that no write stays pending and that the error is logged.
 */
using Platform;

namespace Platform.Tests.Core;

public class AssetQuitTests
{
    private sealed class Saver : DataAsset
    {
        public bool Fail;
        protected override void OnDisable()
        {
            if (Fail) throw new InvalidOperationException("broken save");
            Store.SetInt(Name, 1);
        }
    }

    [Fact]
    public void An_asset_failing_at_quit_is_reported_and_the_others_still_save_and_flush()
    {
        var log = new MemoryLogSink();
        var store = new MemorySettingsStore();
        // CatchExceptions turns the throw into a log entry, which keeps it from escaping Dispose.
        var engine = new Engine(new EngineOptions { Store = store, LogSink = log, CatchExceptions = true });
        engine.Assets.Register(new Saver { Name = "Broken", Fail = true });
        engine.Assets.Register(new Saver { Name = "Coins" });

        engine.Dispose();

        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal(0, store.PendingWrites);
        Assert.True(log.Contains("broken save", LogLevel.Error));
    }
}
