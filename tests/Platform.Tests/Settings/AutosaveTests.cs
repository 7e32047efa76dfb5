/*
 * Steps a headless engine frame by frame and checks on which frames pending settings get flushed.
 * Make ties one engine, one CountingStore and the engine's Autosave together; a test then changes
 * the store, steps, and compares the recorded frame numbers. The last two tests build their own
 * store instead: one on disk whose folder is taken away, and one in memory with no Autosave
 * created for its engine.
 */
using Platform;

namespace Platform.Tests.Settings;

/// <summary>When the progress reaches the disk while the game runs (frames of 1/60 s; the store counts flushes).</summary>
public class AutosaveTests
{
    /// <summary>A memory store that remembers when each flush happened.</summary>
    private sealed class CountingStore : MemorySettingsStore
    {
        public readonly List<int> FlushFrames = new();
        /// <summary>
        /// Set after construction, because the engine needs the store in its own constructor. A
        /// flush with pending writes before that would fail on null.
        /// </summary>
        public Engine Engine;
        public override void Flush()
        {
            // Must run before base.Flush, while PendingWrites still tells whether there is
            // anything to write; an empty flush is not recorded.
            if (PendingWrites > 0) FlushFrames.Add(Engine.Clock.FrameCount);
            base.Flush();
        }
    }

    private static (TestEngine t, CountingStore store, Autosave save) Make()
    {
        var store = new CountingStore();
        var t = new TestEngine(store: store);
        store.Engine = t.Engine;
        return (t, store, Autosave.Of(t.Engine));
    }

    [Fact]
    public void A_change_waits_at_most_the_delay_and_an_unchanged_store_is_never_written()
    {
        var (t, store, save) = Make();
        using var _ = t;
        t.Step(30);
        Assert.Empty(store.FlushFrames);

        store.SetInt("Coins", 120);   // frame 30
        t.Step(125);
        Assert.Single(store.FlushFrames);
        // 2 s are 120 frames, so frame 150 is expected, with one frame of tolerance each way; the
        // 125 steps end at 155.
        Assert.InRange(store.FlushFrames[0], 30 + 119, 30 + 121);   // 2 s of frames after the change
        Assert.False(store.HasUnsavedChanges);

        t.Step(600);
        Assert.Single(store.FlushFrames);
        Assert.Equal(1, save.SaveCount);
    }

    [Fact]
    public void Something_worth_keeping_is_written_at_the_end_of_its_frame_and_a_burst_is_written_once_per_gap()
    {
        var (t, store, save) = Make();
        using var _ = t;
        t.Step(10);
        for (int i = 0; i < 30; i++)
        {
            store.SetInt("Coins", i);   // a reward's icons landing one per frame
            save.SaveSoon();
            t.Step();
        }
        // the first at once, then one per quarter second: 0.5 s of landings make three writes, not thirty
        Assert.Equal(10, store.FlushFrames[0]);
        Assert.InRange(store.FlushFrames.Count, 2, 3);
        // Pairs each flush with the next one; 15 frames of 1/60 s are the quarter second.
        Assert.All(store.FlushFrames.Zip(store.FlushFrames.Skip(1)), p => Assert.True(p.Second - p.First >= 15));
    }

    public static TheoryData<string> Pauses => new() { "focus lost", "time stopped", "scene change" };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Pausing_and_changing_scenes_write_what_is_pending_at_once(string how)
    {
        var (t, store, _) = Make();
        using var __ = t;
        t.Engine.Scenes.Register("Next", _ => { });
        t.Step(5);
        store.SetInt("Coins", 7);
        // Taken before the trigger, and only one step follows, so a write after the usual two
        // seconds cannot pass for an immediate one.
        int frame = t.Engine.Clock.FrameCount;
        switch (how)
        {
            case "focus lost": t.Engine.Pause(true); break;
            case "time stopped": t.Engine.Clock.TimeScale = 0f; break;
            case "scene change": t.Engine.Scenes.LoadScene("Next"); break;
        }
        t.Step();
        Assert.Equal(new[] { frame }, store.FlushFrames);
    }

    [Fact]
    public void A_store_that_cannot_write_is_asked_again_only_after_the_delay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "autosave-" + Guid.NewGuid().ToString("N"));
        var store = new FileSettingsStore(dir, new MemoryLogSink());
        using var t = new TestEngine(store: store);
        var save = Autosave.Of(t.Engine);
        int tries = 0;
        save.Saved += (_, _) => tries++;
        // Deleted only after the store was built, so the store starts out healthy and its later
        // writes fail.
        Directory.Delete(dir, recursive: true);
        store.SetInt("Coins", 1);
        t.Step(600);   // ten seconds of failing writes
        // Saved is raised for successful writes only, so tries stays at 0 during the failures.
        Assert.Equal(0, tries);
        Assert.True(store.HasUnsavedChanges);
        Directory.CreateDirectory(dir);
        // 2.5 s is longer than the delay, so the next retry falls within these frames wherever the
        // last one was.
        t.Step(150);
        Assert.Equal(1, tries);
        Assert.False(store.HasUnsavedChanges);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_request_without_an_autosave_does_nothing()
    {
        var store = new MemorySettingsStore();
        using var t = new TestEngine(store: store);
        store.SetInt("Coins", 1);
        // A static call with no Autosave.Of before it for this engine; 200 frames would be ample
        // for a delayed write to show.
        Autosave.RequestSoon();
        t.Step(200);
        Assert.True(store.HasUnsavedChanges);   // tests that count writes keep counting
    }
}
