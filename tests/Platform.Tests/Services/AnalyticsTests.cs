/*
 * Runs AnalyticsService over a JSON-lines backend that writes to a temporary folder, then reads
 * back the file, the log and the stored settings. Make builds each service on the engine's own
 * store, so two services made from one TestEngine share the on/off choice, which is how a restart
 * is imitated. The catalogue decides what is warned about, not what is sent. Dispose removes the
 * folder after each test.
 */
using Platform.Services.Analytics;

namespace Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name keeps the
    /// exact line counts free of other cases' output.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "analytics-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides System.IO.File inside the class, hence the full name wherever the file
    /// is read.
    /// </summary>
    private string File => Path.Combine(_dir, JsonLinesAnalyticsBackend.FileName);

    // a game's vocabulary: names with spaces, integer and string parameters
    private static readonly EventCatalogue Catalogue = new(new Dictionary<string, (string, bool)[]>
    {
        // The flag is true for an integer parameter and false for a string, so an integer Stat for
        // "Refil" draws the type warning.
        ["On Level Up"] = new[] { ("Level", true), ("Experience", true) },
        ["Daily Reward"] = new[] { ("Days Passed", true) },
        ["On Skin Buyed"] = new[] { ("Name", false) },
        ["Skins Tab"] = Array.Empty<(string, bool)>(),
        ["Upgrade Tab"] = Array.Empty<(string, bool)>(),
        ["Refil"] = new[] { ("Stat", false), ("By", false) },
    });

    private AnalyticsService Make(TestEngine t) =>
        new(t.Engine.Store, t.Wall, new JsonLinesAnalyticsBackend(File, t.Engine.LogSink)) { Catalogue = Catalogue };

    [Fact]
    public void Each_event_is_one_json_line_in_the_file_and_in_the_log()
    {
        // A fixed clock lets the whole line be compared as text, down to the ".000" milliseconds.
        using var t = new TestEngine(now: new DateTime(2026, 3, 4, 5, 6, 7));
        var analytics = Make(t);
        analytics.SendEvent("On Level Up", new Dictionary<string, object> { ["Level"] = 3, ["Experience"] = 120 });
        analytics.SendEvent("Skins Tab");
        analytics.SendEvent("On Skin Buyed", new Dictionary<string, object> { ["Name"] = "Zebra \"Stripes\"" });
        analytics.SetUserGender(UserGender.Female);

        var lines = System.IO.File.ReadAllLines(File);
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-03-04T05:06:07.000\",\"event\":\"On Level Up\",\"params\":{\"Level\":3,\"Experience\":120}}",
            "{\"time\":\"2026-03-04T05:06:07.000\",\"event\":\"Skins Tab\",\"params\":{}}",
            "{\"time\":\"2026-03-04T05:06:07.000\",\"event\":\"On Skin Buyed\",\"params\":{\"Name\":\"Zebra \\\"Stripes\\\"\"}}",
            "{\"time\":\"2026-03-04T05:06:07.000\",\"user\":\"gender\",\"value\":\"female\"}",
        }, lines);
        Assert.True(t.Log.Contains("[analytics] " + lines[0]));
        Assert.False(t.Log.Contains("catalogue", LogLevel.Warning));
    }

    [Fact]
    public void Switched_off_in_the_settings_nothing_is_written_anywhere_and_the_choice_is_stored()
    {
        using var t = new TestEngine();
        var analytics = Make(t);
        analytics.Enabled = false;
        // The fallback is 1, so a result of 0 can come only from a stored value.
        Assert.Equal(0, t.Engine.Store.GetInt(AnalyticsService.EnabledKey, 1));

        var restarted = Make(t);   // a new run reads the stored choice
        restarted.SendEvent("Daily Reward", new Dictionary<string, object> { ["Days Passed"] = 2 });
        restarted.SetUserGender(UserGender.Male);

        Assert.False(System.IO.File.Exists(File));
        Assert.DoesNotContain(t.Log.Entries, e => e.Message.Contains("analytics"));

        restarted.Enabled = true;
        restarted.SendEvent("Upgrade Tab");
        // One line, not three: what was sent while switched off was dropped, not queued for later.
        Assert.Single(System.IO.File.ReadAllLines(File));
    }

    [Theory]
    [InlineData("On Levl Up", null, "not in the event catalogue")]
    [InlineData("On Level Up", "Level", "missing its parameter 'Experience'")]
    [InlineData("Refil", "Stat=5", "should be a string")]
    public void An_event_that_does_not_match_the_catalogue_is_warned_about_and_still_sent(string name, string param, string warning)
    {
        using var t = new TestEngine();
        var analytics = Make(t);
        // param picks the fault: null leaves the set empty, "Level" omits Experience, and "Stat=5"
        // passes an integer where a string is declared.
        var ps = new Dictionary<string, object>();
        if (param == "Level") ps["Level"] = 1;
        if (param == "Stat=5") { ps["Stat"] = 5; ps["By"] = "Ads"; }
        analytics.SendEvent(name, ps);
        Assert.True(t.Log.Contains(warning, LogLevel.Warning));
        Assert.Single(System.IO.File.ReadAllLines(File));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
