/*
 * Writes a trace of one walk to the nearest wolf to the test output: where things start, what
 * surrounds the player's eyes at the end, how many targets the field of view reports, and the
 * whole log. It asserts nothing, so the output is its result.
 */
using Corvane.App;
using Platform;
using Platform.Physics;
using Xunit.Abstractions;

namespace Corvane.Tests.Game;

public class DebugTmpTests(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        using var w = new GameWorld();
        var p0 = w.Engine.Scenes.FindWithTag("Player").Transform.Position;
        output.WriteLine($"start {p0}");
        foreach (var a in Platform.NpcAi.AiTargetRegistry.Of(w.Engine).Agents) if (a.Name == "Wolf") output.WriteLine($"wolf at {a.Transform.Position}");
        var bot = GameBootstrap.CreateBot(w.Engine, "walkto-nearest Wolf 30\nwait 0.5\n");
        w.Engine.AddSystem(bot);
        // The return value is not used, so the dump is printed even when the bot runs out of its
        // 60 seconds.
        w.StepUntil(() => bot.Finished, 60f);
        output.WriteLine($"time {w.Engine.Clock.Time}");
        var player = w.Engine.Scenes.FindWithTag("Player");
        var eyes = player.Transform.Find("Eyes");
        var list = new List<Collider>();
        // Lists the colliders within 10 units with their layers, to be compared with the visible
        // count.
        Physics.OverlapSphere(eyes.Position, 10f, list);
        output.WriteLine($"player {player.Transform.Position} eyes {eyes.Position} fwd {eyes.Forward}");
        foreach (var c in list) output.WriteLine($"{c.Name} layer {c.SceneObject.Layer} at {c.Transform.Position}");
        var fov = eyes.SceneObject.GetComponent<Corvane.FieldOfView.FieldOfView>();
        output.WriteLine("visible " + fov.VisibleTargets.Count);
        foreach (var e in w.Log.Entries) output.WriteLine(e.Level + " " + e.Message);
    }
}
