/*
 * Checks the loading side of the UI: the tiled progress bar, the loading screen that leads to the
 * next scene, the animated dots and the scene manager asset. The bar and dots run inside a UiWorld
 * canvas, while the scene tests use a bare TestEngine and register small scenes by name before
 * loading them. Time passes only when a test steps the engine, so frames and seconds are exact.
 */
using Platform;

namespace GameCore.Tests.UI;

public class LoadingTests
{
    [Theory]
    [InlineData(0.25f, 2, 0.2f)]    // 2.5 tiles: halves go to the even count
    [InlineData(0.35f, 4, 0.4f)]    // 3.5 tiles
    [InlineData(0f, 0, 0f)]
    [InlineData(1f, 10, 1f)]
    [InlineData(1.7f, 10, 1f)]      // a progress past the end fills the row and no more
    public void Tiled_fill_lights_the_rounded_share_of_its_tiles(float value, int lit, float readBack)
    {
        using var w = new UiWorld();
        var tiles = Enumerable.Range(0, 10).Select(i => new SceneObject("Tile" + i, w.Root)).ToList();
        var fill = new SceneObject("Fill", w.Root).AddComponent(new LoadingTiledGridFill { Tiles = tiles });
        // With ten tiles, 0.25 becomes 2.5 and rounds to 2 lit tiles. Reading Value back then
        // gives 2 / 10 = 0.2, the share shown and not the number that was set.
        fill.Value = value;
        Assert.Equal(lit, tiles.Count(t => t.ActiveSelf));
        // The count alone would accept any two tiles; this demands that the lit ones are the first
        // in the list.
        Assert.All(tiles.Take(lit), t => Assert.True(t.ActiveSelf));
        Assert.Equal(readBack, fill.Value, 3);
    }

    [Fact]
    public void The_loading_screen_reports_climbing_progress_ends_on_one_then_completes_and_the_next_scene_replaces_it()
    {
        using var t = new TestEngine();
        var events = new List<string>();
        var progress = new List<float>();
        t.Engine.Scenes.Register("Menu", _ =>
        {
            var loading = new Loading();
            loading.OnProgress.AddListener(p => { progress.Add(p); events.Add("progress"); });
            loading.OnLoadComplete.AddListener(() => events.Add("complete"));
            new SceneObject("LoadingScreen").AddComponent(loading);
        });
        t.Engine.Scenes.Register("Game", _ => new SceneObject("World"));
        t.Engine.Scenes.LoadScene("Menu");

        // The limit of 20 frames ends the loop even if the Game scene never becomes active, and
        // the next assert then fails instead of the test hanging.
        for (int i = 0; i < 20 && t.Engine.Scenes.Active.Name != "Game"; i++) t.Step();

        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        Assert.True(progress.Count >= 2);
        Assert.Equal(1f, progress[^1]);
        // Equality with its own sorted copy means the progress never drops; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal("complete", events[^1]);
        Assert.Equal("progress", events[^2]);
    }

    [Fact]
    public void The_loading_dots_cycle_every_half_second()
    {
        using var w = new UiWorld();
        var label = Platform.UI.UiFactory.Label(w.Root, "Dots", "");
        label.SceneObject.AddComponent(new LoadingDots());
        w.Test.Step();
        var seen = new List<string> { label.Text };
        for (int i = 0; i < 3; i++)
        {
            // Half a second is 30 frames of 1/60 s, one change of the label; the third change
            // wraps from three dots to one.
            w.Seconds(0.5f);
            seen.Add(label.Text);
        }
        Assert.Equal(new[] { ".", "..", "...", "." }, seen);
    }

    [Fact]
    public void The_manager_loads_scenes_by_name_and_reloads_the_active_one()
    {
        using var t = new TestEngine();
        int gameBuilds = 0;
        t.Engine.Scenes.Register("Menu", _ => { });
        t.Engine.Scenes.Register("Game", _ => gameBuilds++);
        var manager = t.Asset<LoadingManager>("LoadingManager");
        Assert.Equal("Menu", manager.nextScene);

        manager.LoadScene("Game");
        manager.ReloadScene();
        // One build comes from LoadScene and one from ReloadScene. No frame is stepped in between,
        // so both have taken effect by the time the calls return.
        Assert.Equal(("Game", 2), (manager.activeScene.Name, gameBuilds));
        manager.LoadScene("Nowhere");   // logged; the game stays where it is
        Assert.Equal("Game", manager.activeScene.Name);
    }
}
