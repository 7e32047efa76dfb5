using Corvane.App;
using Corvane.Targeting;
using Platform;
using Platform.Input;
using Platform.NpcAi;

namespace Corvane.Tests.Game;

public class PlaythroughTests
{
    private static BotScript Play(GameWorld w, string script)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.AddSystem(bot);
        Assert.True(w.StepUntil(() => bot.Finished, 120f), "the bot script did not finish");
        Assert.Null(bot.Error);
        return bot;
    }

    [Fact]
    public void Walking_to_the_nearest_wolf_makes_it_the_target()
    {
        using var w = new GameWorld();
        Play(w, "walkto-nearest Wolf 30\nwait 0.5\n");
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        var selector = w.Engine.Scenes.FindObjectOfType<TargetSelector>();
        Assert.NotNull(selector.Target);
        Assert.Equal("Wolf", selector.Target.Name);
    }
}
