using Corvane.Features;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI.Testing;

namespace Corvane.Tests.Controls;

/// <summary>
/// The scripted players of docs/bots: one changes every setting of the title's settings with the keyboard alone,
/// another with the pad's buttons alone; a second start on the same saves runs the matching check script.
/// </summary>
public class SettingsBotRunTests
{
    private static string Script(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvane.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir.FullName, "docs", "bots", name));
    }

    /// <summary>One start of the game on the saves in <paramref name="folder"/>, until the script quits.</summary>
    private static void Run(TempFolder folder, string script, Action<Engine> atEnd = null, bool padOnly = false)
    {
        var store = folder.OpenStore();
        using var engine = GameBootstrap.CreateEngine(12345, store, new MemoryLogSink(), headless: true);
        engine.CatchExceptions = false;
        var bot = GameBootstrap.CreateBot(engine, script);
        Assert.Null(bot.Check());
        engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        engine.Scenes.LoadScene(GameBootstrap.StartScene(engine, null));
        var input = InputState.Of(engine);
        bool keyed = false;
        for (int frame = 0; frame < 4000 && !bot.Finished; frame++)
        {
            engine.Tick(1f / 60f);
            for (var k = Key.A; k < Key.Count; k++) keyed |= input.GetKey(k);
            if (!bot.Finished) atEnd?.Invoke(engine);
        }
        Assert.True(bot.Finished);
        Assert.Null(bot.Error);
        if (padOnly) Assert.False(keyed, "the pad run pressed a key");
        store.Flush();
    }

    [Theory]
    [InlineData("settings-keyboard.txt", "settings-keyboard-check.txt", false)]
    [InlineData("settings-pad.txt", "settings-pad-check.txt", true)]
    public void Every_setting_changed_through_the_settings_screen_is_applied_and_kept_after_a_restart(string change, string check, bool pad)
    {
        // a first run: the scripts first close the question a first run asks
        using var folder = new TempFolder();
        Run(folder, Script(change), padOnly: pad);

        string play = null;
        int windowMode = -1;
        Run(folder, Script(check), e =>
        {
            play ??= UiTestDriver.Find(e, "MenuCanvas/Buttons/PlayButton/Label")?.GetComponent<TextComponent>().Text;
            windowMode = e.Assets.Find<global::GameCore.IntVariable>("WindowMode").Value;
        });
        Assert.Equal("ИГРАТЬ", play?.ToUpperInvariant());   // the title reads in Russian from its first frame
        Assert.Equal(1, windowMode);   // borderless, which a window under Xvfb would refuse
    }
}
