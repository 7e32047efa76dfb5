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
        var bot = new BotScript(t.Engine, "hold W 0.5 # walk\npress Space\nwait 0.25\nquit\n");
        t.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        int wFrames = 0, spaceDowns = 0;
        for (int i = 0; i < 120 && !t.Engine.HasQuit; i++)
        {
            t.Step();
            if (input.GetKey(Key.W)) wFrames++;
            if (input.GetKeyDown(Key.Space)) spaceDowns++;
        }
        Assert.InRange(wFrames, 28, 32);
        Assert.Equal(1, spaceDowns);
        Assert.True(bot.QuitRequested);
        Assert.True(t.Engine.HasQuit);
    }

    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("hold Q", "line 1")]
    [InlineData("wait soon", "line 1")]
    [InlineData("wait 1\npress Hyper", "line 2: unknown key 'Hyper'")]
    public void A_bad_line_stops_the_script_with_a_clear_error(string script, string expected)
    {
        using var t = new TestEngine();
        var bot = new BotScript(t.Engine, script);
        t.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        t.Engine.RunFor(2f);
        Assert.True(bot.Finished);
        Assert.Contains(expected, bot.Error);
        Assert.True(t.Log.Contains("bot script", LogLevel.Error));
    }
}
