using Corvane.Tests.Game;
using Platform;

namespace Corvane.Tests.Features;

public class GamePipelineTests
{
    [Fact]
    public void Every_scene_of_the_game_runs_the_same_pipeline()
    {
        string Pipeline(string scene)
        {
            using var w = new GameWorld(scene: scene);
            return w.Engine.Pipeline.Describe();
        }

        var game = Pipeline("Game");
        // the engine's standard systems are all there from the start, whatever the scene uses
        Assert.Contains("  100 InputState\n", game);
        Assert.Contains("  100 PhysicsWorld\n", game);
        Assert.Contains("  700 HouseAdScreen\n", game);
        foreach (var scene in new[] { "Sandbox", "Gallery", "AdPreview" }) Assert.Equal(game, Pipeline(scene));
    }
}
