using Platform;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Core;

public class PipelineTests
{
    // The game's frame, system by system. A change here changes what every scene sees first in a frame: read the
    // comments on SystemOrder before moving a line.
    private const string Game = """
        Early
          100 InputState
          200 BotScript
          300 TouchFingers
          400 UiSystem
        FixedStep
          100 PhysicsWorld
        Frame
          100 ReactiveLoop
          200 AudioSystem
          300 AnimatorSystem
          400 ProximitySchedule
          500 CombatTextFeed
          600 TweenRunner
          700 HouseAdScreen
        Late
          100 UiSystem
          200 HouseAdScreenView
        Render
        EndOfFrame
          100 Overlay2D
          200 WorldQuads

        """;

    [Fact]
    public void The_standard_pipeline_is_pinned()
    {
        using var t = new TestEngine();
        StandardSystems.Install(t.Engine);
        t.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, new BotScript(t.Engine, "wait 1"));
        Assert.Equal(Game.Replace("\r", ""), t.Engine.Pipeline.Describe());
    }

    [Fact]
    public void Facilities_made_one_by_one_in_any_order_land_where_the_install_puts_them()
    {
        using var t = new TestEngine();
        // the UI first: it used to pull input and fingers in after itself
        Platform.UI.UiSystem.Of(t.Engine);
        Platform.Services.Ads.HouseAdScreen.Of(t.Engine);
        Platform.Tweens.TweenRunner.Of(t.Engine);
        Platform.Audio.AudioSystem.Of(t.Engine);
        Platform.Services.Reactive.ReactiveLoop.Of(t.Engine);
        StandardSystems.Install(t.Engine);
        var expected = Game.Replace("\r", "").Replace("  200 BotScript\n", "");
        Assert.Equal(expected, t.Engine.Pipeline.Describe());
    }
}
