/*
 * Writes entries to real temporary paths and checks the text on disk, and that a path which cannot
 * be opened raises no exception, with cleanup in finally blocks so that a failed assert leaves no
 * files behind.
 */
namespace Platform.Tests.Core;

public class FileLogSinkTests
{
    [Fact]
    public void The_log_file_keeps_each_line_as_plain_text_with_its_level_and_context()
    {
        string dir = Path.Combine(Path.GetTempPath(), "corvane-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "sub", "corvane.log");
        try
        {
            // The inner block disposes the sink before the file is read, so the lines are written
            // out and the file is closed.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(new LogEntry(LogLevel.Info, "<b><color=#006633>OnEvent</color></b> [Coins]", null));
                sink.Write(new LogEntry(LogLevel.Error, "no <color=red>pool</color>", new SceneObjectStandIn("Systems")));
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            // The markup tags are gone but the square brackets stay. The level is padded to five
            // letters, so info has two spaces after it and error has one.
            Assert.EndsWith("info  OnEvent [Coins]", lines[0]);
            Assert.EndsWith("error no pool (Systems)", lines[1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_skipped_without_a_fault()
    {
        string blocker = Path.GetTempFileName();   // a file where the folder would have to be
        try
        {
            using var sink = new FileLogSink(Path.Combine(blocker, "corvane.log"));
            sink.Write(new LogEntry(LogLevel.Info, "still running", null));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    private sealed class SceneObjectStandIn(string name) : EngineObject(name);
}
