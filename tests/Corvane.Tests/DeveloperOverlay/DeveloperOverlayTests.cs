/*
 * Drives the overlay in a full game world by a scripted key press and reads back its text lines,
 * then checks separately how an animal's name is cut down to its kind.
 */
using Corvane.Features;
using Corvane.Tests.Game;
using Platform;
using Platform.Input;
using Overlay = Corvane.DeveloperOverlay.DeveloperOverlay;

namespace Corvane.Tests.DeveloperOverlay;

public class DeveloperOverlayTests
{
    [Fact]
    public void F3_shows_the_phase_times_the_animals_by_kind_the_pools_and_no_mission_yet()
    {
        using var w = new GameWorld();
        var overlay = w.Engine.Scenes.FindObjectOfType<Overlay>();
        Assert.False(overlay.Shown);
        var bot = GameBootstrap.CreateBot(w.Engine, "press F3\nwait 0.6\n");
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        // The five-second limit leaves ample room for the script's 0.6 second wait, so running out
        // means the bot got stuck.
        Assert.True(w.StepUntil(() => bot.Finished, 5f));
        Assert.True(overlay.Shown);

        var lines = overlay.Lines;
        Assert.Equal(4, lines.Count);
        Assert.StartsWith("Frame: Early ", lines[0]);
        Assert.Contains(" Render ", lines[0]);
        Assert.Matches(@"^Animals:( [A-Za-z_]+ \d+)+$", lines[1]);   // kinds, not each animal's own name
        Assert.Contains(" Sound 8/8", lines[2]);
        Assert.Equal("Mission: -", lines[3]);
    }

    /// <summary>
    /// Trailing digits are cut, so Deer15420 gives Deer, but a name of digits alone, such as 7,
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData("Deer15420", "Deer")]
    [InlineData("Ally_Free16759", "Ally_Free")]
    [InlineData("Wolf", "Wolf")]
    [InlineData("7", "7")]
    public void An_animals_kind_is_its_name_without_the_spawners_serial(string name, string kind) => Assert.Equal(kind, Overlay.Kind(name));
}
