/*
 * Checks that BotScript turns a text script into input, and that it reports bad lines and failing
 * commands. The bot is added to the Early phase of the engine's pipeline, so stepping the engine
 * runs the script, and its effects are read back from InputState. Check examines a script without
 * running it; Finished and Error tell how a run ended.
 */
using Platform;
using Platform.Input;

namespace Platform.Tests.Input;

public class BotScriptTests
{
    [Fact]
    public void A_script_holds_presses_and_waits_in_game_time_through_the_input_state()
    {
        using var t = new TestEngine();
        var input = InputState.Of(t.Engine);
        var bot = new BotScript(t.Engine, "hold W 0.5 # walk\npress Space\nwait 0.25\npress Tab 3\npad DpadDown 2\npad South\nquit\n");
        t.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        int wFrames = 0, spaceDowns = 0, tabDowns = 0, dpadDowns = 0, southDowns = 0;
        // The script should end the loop itself through quit; the limit of 140 frames keeps a
        // stuck script from hanging the test.
        for (int i = 0; i < 140 && !t.Engine.HasQuit; i++)
        {
            t.Step();
            // Counts frames held, while the Down queries count separate presses; all are read
            // after the step, once the bot has acted for that frame.
            if (input.GetKey(Key.W)) wFrames++;
            if (input.GetKeyDown(Key.Space)) spaceDowns++;
            if (input.GetKeyDown(Key.Tab)) tabDowns++;
            if (input.GetGamepadButtonDown(GamepadButton.DpadDown)) dpadDowns++;
            if (input.GetGamepadButtonDown(GamepadButton.South)) southDowns++;
        }
        // Half a second at 60 frames a second is 30, with two frames of slack either way.
        Assert.InRange(wFrames, 28, 32);
        // Three downs for "press Tab 3" show that the key is released between presses.
        Assert.Equal((1, 3, 2, 1), (spaceDowns, tabDowns, dpadDowns, southDowns));
        // The pad commands come last in the script, so they decide the last device.
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.True(bot.QuitRequested);
        Assert.True(t.Engine.HasQuit);
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown command 'jump'")]
    [InlineData("hold Q", "line 1: hold takes 2 values")]
    [InlineData("wait soon", "line 1: wait: 'soon' is not a time")]
    [InlineData("wait 1\npress Hyper", "line 2: press: unknown key 'Hyper'")]
    [InlineData("press -1", "unknown key '-1'")]        // a number is not a key name (it once indexed past the key table)
    [InlineData("down 300", "unknown key '300'")]
    [InlineData("wait NaN", "'NaN' is not a time")]     // these two used to wait for ever
    [InlineData("wait 1e39", "'1e39' is not a time")]
    [InlineData("wait 3601", "outside 0..3600")]
    [InlineData("wait -1", "outside 0..3600")]
    [InlineData("stick 2 0 1", "'2' is outside -1..1")]
    [InlineData("mouse 1e9 0", "too far off the window")]
    [InlineData("click 10", "click takes 2 values")]
    [InlineData("quit now", "quit takes no values")]
    [InlineData("press Tab 0", "'0' is not a number of presses")]
    [InlineData("press Tab many", "'many' is not a number of presses")]
    [InlineData("pad Jump", "unknown pad button 'Jump'")]
    [InlineData("pad 3", "unknown pad button '3'")]
    [InlineData("padhold South", "padhold takes 2 values")]
    public void A_bad_line_is_named_by_its_number_before_the_run_and_stops_the_script_if_run(string script, string expected)
    {
        using var t = new TestEngine();
        var bot = new BotScript(t.Engine, script);
        Assert.Contains(expected, bot.Check());
        t.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        // Two seconds leave time for the case whose bad second line is reached only after "wait
        // 1".
        t.Engine.RunFor(2f);
        Assert.True(bot.Finished);
        Assert.Contains(expected, bot.Error);
        Assert.True(t.Log.Contains("bot script", LogLevel.Error));
    }

    [Fact]
    public void A_good_script_checks_clean_and_a_command_that_throws_while_running_stops_only_the_script()
    {
        using var t = new TestEngine();
        t.Engine.CatchExceptions = true;   // as in the game
        var bot = new BotScript(t.Engine, "wait 0.1\nboom\nwait 1");
        // Only the inner function throws, so Check finds nothing wrong and the failure appears
        // when the line runs.
        bot.AddCommand("boom", _ => _ => throw new NullReferenceException("no player"));
        Assert.Null(bot.Check());
        t.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        // Ends before the script could finish by itself at about 1.1 seconds, so Finished below
        // means it was stopped at boom.
        t.Engine.RunFor(1f);
        Assert.True(bot.Finished);
        Assert.Equal("bot script line 2: NullReferenceException: no player", bot.Error);
        Assert.False(t.Engine.HasQuit);
    }
}
