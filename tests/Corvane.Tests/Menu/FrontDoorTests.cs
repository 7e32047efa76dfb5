/*
 * Runs the way from the title menu into the game as a player would, and checks the menu's stored
 * data, links and settings. Play builds an engine around a settings store, lets a bot follow a
 * script and ticks until it finishes, while Observe turns frames into a short list of moments. The
 * first test calls Play twice with one store, so what the first run saved decides what the second
 * run shows. The other tests open the menu scene directly and click through the UI test driver.
 * Stored values must be set before the world is built.
 */
using System.Diagnostics;
using System.Numerics;
using Corvane.Features;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.UI;
using Xunit.Abstractions;

namespace Corvane.Tests.Menu;

public class FrontDoorTests(ITestOutputHelper output)
{
    /// <summary>
    /// The script answers both questions, walks long enough to finish the movement hint, taps the
    /// mission hint, and returns to the menu through the pause menu. Its waits and the key hold add
    /// up to 12 s.
    /// </summary>
    private const string FirstRun = """
        wait 1
        tap MenuCanvas/GenderAgePopup/Panel/GenderPage/FemaleButton
        wait 0.6
        tap MenuCanvas/GenderAgePopup/Panel/AgePage/AgeButton1
        wait 0.8
        tap MenuCanvas/Buttons/PlayButton
        wait 2
        hold W 2.5
        wait 1.5
        tap TutorialCanvas/DimOverlay/MissionButton
        wait 1
        press Escape
        wait 0.6
        tap PauseCanvas/PauseMenu/Panel/MenuButton
        wait 2
        quit
        """;

    /// <summary>
    /// Goes straight to the play button: with the first run's answers in the store, no question
    /// should stand in the way.
    /// </summary>
    private const string SecondRun = """
        wait 1
        tap MenuCanvas/Buttons/PlayButton
        wait 3
        quit
        """;

    /// <summary>What the playthrough saw, frame by frame.</summary>
    private sealed class Seen
    {
        public readonly List<string> Moments = new();
        public readonly List<float> Progress = new();
        /// <summary>
        /// The frame times are printed for the reader and not asserted, since they depend on the
        /// machine.
        /// </summary>
        public double LongestLoadingFrameMs;
        public readonly List<double> LoadingFrames = new();

        public void Note(string moment)
        {
            // Only a change is recorded, so hundreds of equal frames become one entry, while a
            // moment that comes back later is listed again.
            if (Moments.Count == 0 || Moments[^1] != moment) Moments.Add(moment);
        }
    }

    /// <summary>
    /// Builds a new engine on the given store, so that store is what carries over from one call to
    /// the next.
    /// </summary>
    private static Seen Play(ISettingsStore store, string script, MemoryLogSink log)
    {
        using var engine = GameBootstrap.CreateEngine(12345, store, log, headless: true);
        // An exception in game code then ends the test instead of being caught by the engine.
        engine.CatchExceptions = false;
        var bot = GameBootstrap.CreateBot(engine, script);
        engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        engine.Scenes.LoadScene(GameBootstrap.StartScene(engine, null));
        var seen = new Seen();
        var clock = new Stopwatch();
        // The cap is 3000 frames of 1/60 s, or 50 s of game time, so a stuck script fails the
        // check below rather than hanging.
        for (int frame = 0; frame < 3000 && !bot.Finished; frame++)
        {
            // Read before the tick, so the time measured belongs to a frame that began with the
            // loading screen up.
            bool loading = Active(engine, "LoadingCanvas/LoadingScreen");
            var drawn = engine.Scenes.Active;
            clock.Restart();
            engine.Tick(1f / 60f);
            if (loading) seen.LongestLoadingFrameMs = Math.Max(seen.LongestLoadingFrameMs, clock.Elapsed.TotalMilliseconds);
            if (loading) seen.LoadingFrames.Add(clock.Elapsed.TotalMilliseconds);
            // a scene loaded behind the loading screen takes over at the end of a frame that still drew the old
            // one; it is first seen, started, in the next frame
            if (engine.Scenes.Active == drawn) Observe(engine, seen);
        }
        Assert.True(bot.Finished, "the script ran to its end");
        Assert.Null(bot.Error);
        return seen;
    }

    /// <summary>
    /// A path that finds nothing gives false, just like an inactive object, so callers need no null
    /// check.
    /// </summary>
    private static bool Active(Engine engine, string path) => Platform.UI.Testing.UiTestDriver.Find(engine, path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Gives one moment per frame, in order of what covers what: the loading screen first, then the
    /// first-run question, a tutorial hint, and last the bare scene name. The early returns keep
    /// that order.
    /// </summary>
    private static void Observe(Engine engine, Seen seen)
    {
        var scene = engine.Scenes.Active.Name;
        if (Active(engine, "LoadingCanvas/LoadingScreen"))
        {
            var fill = Platform.UI.Testing.UiTestDriver.Find(engine, "LoadingCanvas/LoadingScreen/Progress").GetComponent<LoadingTiledGridFill>();
            seen.Progress.Add(fill.Value);
            seen.Note(scene + ": loading");
            return;
        }
        if (Active(engine, "MenuCanvas/GenderAgePopup")) { seen.Note("Menu: first-run question"); return; }
        var tutorial = engine.Scenes.FindObjectOfType<TutorialController>();
        if (tutorial != null && tutorial.IsShowing) { seen.Note("Game: hint " + tutorial.CurrentStep.Name); return; }
        seen.Note(scene);
    }

    [Fact]
    public void The_first_run_asks_who_plays_through_the_loading_screen_teaches_and_a_second_run_skips_what_was_done()
    {
        var store = new MemorySettingsStore();
        // today's calendar counts as claimed, so it does not open over the taps this run makes
        store.SetString(Corvane.UI.DailyRewardDataCollection.LastShowedKey,
            DateTime.Now.ToString(Corvane.UI.DailyRewardDataCollection.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
        var log = new MemoryLogSink();
        var first = Play(store, FirstRun, log);
        output.WriteLine(string.Join(" > ", first.Moments));
        output.WriteLine($"longest frame while loading: {first.LongestLoadingFrameMs:0} ms");
        output.WriteLine("frames while loading (ms): " + string.Join(" ", first.LoadingFrames.Select(f => f.ToString("0"))));

        // Attack hints are left out of the comparison. Removing one can leave two equal
        // neighbours, as in Game, attack hint, Game, so the aggregate merges them again.
        Assert.Equal(new[]
        {
            "Menu: first-run question", "Menu", "Menu: loading", "Game: hint Step_Move", "Game", "Game: hint Step_Mission", "Game",
            "Game: loading", "Menu",
        }, first.Moments.Where(m => !m.Contains("Step_Attack")).Where((m, i) => true).Aggregate(new List<string>(), (l, m) =>
        {
            if (l.Count == 0 || l[^1] != m) l.Add(m);
            return l;
        }));
        Assert.Equal(("FEMALE", 1, 1), (store.GetString("Gender"), store.GetInt("AgeGroup"), store.GetInt("GenderAsked")));
        Assert.Equal((1, 1), (store.GetInt("Tut_Move"), store.GetInt("Tut_Mission")));
        Assert.Contains(log.Entries, e => e.Message.Contains("\"user\":\"gender\",\"value\":\"female\""));

        // the loading screen showed its progress climbing to full before the game replaced it
        var toGame = first.Progress.TakeWhile(p => p < 1f).Append(1f).ToList();
        // Progress also holds the later load back to the menu. The list above therefore stops at
        // the first full value, which covers the way into the game alone.
        Assert.True(toGame.Count >= 3, "several frames of loading");
        Assert.True(toGame[0] < 0.5f);
        // Equal to its own sorted copy means that the progress never went backwards.
        Assert.Equal(toGame.OrderBy(p => p), toGame);
        // The 1 at the end of toGame was appended by hand, so this check is the one that shows a
        // full bar was really seen.
        Assert.Contains(1f, first.Progress);

        // The same store with a new engine: the question and the finished hints must stay away
        // because of saved values alone.
        var second = Play(store, SecondRun, new MemoryLogSink());
        output.WriteLine(string.Join(" > ", second.Moments));
        output.WriteLine($"longest frame while loading, second run: {second.LongestLoadingFrameMs:0} ms");
        Assert.Equal(new[] { "Menu", "Menu: loading", "Game" }, second.Moments.Where(m => !m.Contains("Step_Attack")).ToArray());
    }

    [Fact]
    public void The_title_shows_the_players_coins_and_level_and_its_links_open_only_through_the_opener()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Coins", 345);
        store.SetInt("PlayerLevel", 4);
        // Marks the first-run question as answered, so its popup does not cover the buttons
        // clicked below.
        store.SetInt("GenderAsked", 1);
        using var w = new Game.GameWorld(store, scene: "Menu");
        var opener = new Platform.Services.Web.LogOnlyLinkOpener();
        // Replaced before the first click, so the addresses end up in the opener's list, where the
        // test reads them.
        Platform.Services.Web.Links.Of(w.Engine).Opener = opener;
        w.Step(30);
        Assert.False(Active(w.Engine, "MenuCanvas/GenderAgePopup"));
        Assert.Contains("345", Platform.UI.Testing.UiTestDriver.Find(w.Engine, "MenuCanvas/Coins/Value").GetComponent<Platform.Text.RichLabel>().Text);
        Assert.Equal("4", Platform.UI.Testing.UiTestDriver.Find(w.Engine, "MenuCanvas/Level/Value").GetComponent<Platform.Text.RichLabel>().Text);

        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/Buttons/RateButton");
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/Buttons/MoreGamesButton");
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/Buttons/SettingsButton");
        w.Step(40);
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/SettingsPopup/Panel/PrivacyButton");
        // A link with a query is compared by that query without its question mark, another by its
        // path. The order is that of the clicks: rate, more games, privacy.
        Assert.Equal(new[] { "id=com.corvane.horselife", "/games", "/privacy" },
            opener.Opened.Select(u => u.Query.Length > 0 ? u.Query.TrimStart('?') : u.AbsolutePath).ToArray());
    }

    [Fact]
    public void The_settings_keep_limit_ad_data_and_the_analytics_switch_in_the_store()
    {
        var store = new MemorySettingsStore();
        store.SetInt("GenderAsked", 1);
        using var w = new Game.GameWorld(store, scene: "Menu");
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/Buttons/SettingsButton");
        w.Step(40);
        Assert.False(Platform.UI.Testing.UiTestDriver.Find(w.Engine, "MenuCanvas/SettingsPopup/Panel/General/LimitAdsToggle").GetComponent<Toggle>().IsOn);
        Assert.True(Platform.UI.Testing.UiTestDriver.Find(w.Engine, "MenuCanvas/SettingsPopup/Panel/General/AnalyticsToggle").GetComponent<Toggle>().IsOn);

        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/SettingsPopup/Panel/General/LimitAdsToggle");
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/SettingsPopup/Panel/General/AnalyticsToggle");
        // The analytics key is read with a default of 1, so a 0 proves that the switch was written
        // and is not just missing. The ad limit is kept under ReadPrivacy.
        Assert.Equal((1, 0), (store.GetInt("ReadPrivacy"), store.GetInt(Platform.Services.Analytics.AnalyticsService.EnabledKey, 1)));
        Platform.UI.Testing.UiTestDriver.Click(w.Engine, "MenuCanvas/SettingsPopup/Panel/CloseButton");
        w.Step(40);
        Assert.False(Active(w.Engine, "MenuCanvas/SettingsPopup"));
    }
}
