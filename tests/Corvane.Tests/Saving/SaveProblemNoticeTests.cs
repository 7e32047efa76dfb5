/*
 * Checks that a save problem reaches the player as a banner, both when it is known at start and
 * when a write fails in play. Each test starts a GameWorld on a prepared store, takes the notice
 * from the engine's services and steps frames until the banner should have come or gone.
 * Overlay2DTexts reads what is really drawn, and it ticks the engine once to do so, so each look
 * also moves the game on by a frame.
 */
using Corvane.Saving;
using Corvane.Tests.Game;
using Platform;
using Platform.Rendering;
using Testing;

namespace Corvane.Tests.Saving;

public class SaveProblemNoticeTests
{
    /// <summary>A store that holds the language but is locked by another game, as a second copy starts.</summary>
    private static FileSettingsStore SecondCopy(TempFolder folder, string language)
    {
        // The language has to be flushed to disk here, because the store returned below is a
        // separate one opened on the same folder. The problem is handed to it directly; no real
        // lock is involved.
        var first = folder.OpenStore();
        first.SetString("Language", language);
        first.Flush();
        var problem = new SaveProblem(SaveProblemKind.FolderInUse, folder.Path, "Another copy of the game is already using the save folder.");
        return new FileSettingsStore(folder.Path, new MemoryLogSink(), problem);
    }

    [Theory]
    [InlineData("English", "Progress will not be saved this time")]
    [InlineData("Russian", "Прогресс в этот раз не сохранится")]
    public void The_player_is_told_once_in_their_language_and_the_banner_goes_after_a_while(string language, string title)
    {
        using var folder = new TempFolder();
        using var w = new GameWorld(SecondCopy(folder, language));
        var notice = w.Engine.Services.Get<SaveProblemNotice>();

        Assert.Equal(SaveProblemKind.FolderInUse, notice.Showing.Kind);
        Assert.Equal(title, notice.Title);
        Assert.Contains(Overlay2DTexts(w.Engine), t => t == title);

        // Counts 60 frames to the second; the two extra frames cover a fraction lost in the cast
        // and the step on which the banner goes.
        w.Step((int)(SaveProblemNotice.ShowSeconds * 60) + 2);
        Assert.Null(notice.Showing);
        Assert.DoesNotContain(Overlay2DTexts(w.Engine), t => t == title);
    }

    [Fact]
    public void A_write_that_fails_later_in_the_session_is_shown_when_it_happens()
    {
        using var folder = new TempFolder();
        var store = folder.OpenStore();
        using var w = new GameWorld(store);
        var notice = w.Engine.Services.Get<SaveProblemNotice>();
        Assert.Null(notice.Showing);

        // With the folder gone, the flush below has nowhere to write. SetInt comes first so that
        // there is a change to write.
        Directory.Delete(folder.Path, recursive: true);
        store.SetInt("Coins", 7);
        store.Flush();
        w.Step();

        Assert.Equal(SaveProblemKind.WriteFailed, notice.Showing.Kind);
        // Puts the folder back before the world and then the TempFolder are disposed at the end of
        // the test.
        Directory.CreateDirectory(folder.Path);
    }

    // the overlay is cleared at the end of each frame; a late system re-adds the banner, so look before the clear
    private static List<string> Overlay2DTexts(Engine engine)
    {
        var texts = new List<string>();
        var probe = new OverlayProbe(engine, texts);
        engine.Pipeline.Add(FramePhase.Late, SystemOrder.Late.SaveNotice + 1, probe);
        engine.Tick(1f / 60f);
        // Without this, a probe from an earlier call would go on filling its old list on later
        // frames.
        engine.Pipeline.Remove(probe);
        return texts;
    }

    private sealed class OverlayProbe(Engine engine, List<string> texts) : ILateFrameSystem
    {
        public void LateUpdate()
        {
            foreach (var c in Overlay2D.Of(engine).Commands)
                if (c.Kind == Overlay2D.Kind.Text) texts.Add(c.Text);
        }
    }
}
