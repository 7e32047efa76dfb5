using Corvane.Features;
using Corvane.Tests.Game;
using Platform;

namespace Corvane.Tests.Features;

/// <summary>
/// Every registered scene built the way the game builds it, then run for a second: a field name set through editor
/// data that does not exist, a method wired into a response list that the target lacks, or a fault in a component
/// shows up here as an error or an exception.
/// </summary>
public class SceneBuildTests
{
    private static string[] SceneNames()
    {
        using var engine = GameBootstrap.CreateEngine(1, new MemorySettingsStore(), new MemoryLogSink(), headless: true);
        return GameBootstrap.SceneNames(engine).ToArray();
    }

    public static TheoryData<string> Scenes() => new(SceneNames());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_registered_scene_builds_and_runs_60_frames_without_an_error(string scene)
    {
        using var w = new GameWorld(scene: scene);
        w.Step(60);
        Assert.Equal(scene, w.Engine.Scenes.Active.Name);
        var errors = w.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.True(errors.Length == 0, $"{scene}: {string.Join(" | ", errors)}");

        // every translated label names a key some feature's table has
        var table = global::GameCore.LocalizationManager.instance;
        foreach (var label in w.Engine.Scenes.FindObjectsOfType<global::GameCore.LocalizeTextComponent>(includeInactive: true))
            Assert.True(table.Keys.ContainsKey(label.ID ?? ""), $"{scene}: {label.Name} shows \"{label.ID}\", which no translation table has");
    }

    [Fact]
    public void The_game_registers_the_title_first_the_game_second_and_the_dev_scenes_after_them()
    {
        var names = SceneNames();
        Assert.Equal(new[] { "Menu", "Game" }, names.Take(2));
        Assert.Equal(new[] { "AdPreview", "Gallery", "Sandbox", "Landscape", "Models" }, names.Skip(names.Length - 5));
    }
}
