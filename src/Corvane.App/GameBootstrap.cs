using Platform;

namespace Corvane.App;

/// <summary>Makes the engine, registers content and scenes, and picks the start scene.</summary>
public static class GameBootstrap
{
    public static Engine CreateEngine(CommandLine cmd, ISettingsStore store, ILogSink log, bool headless)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = cmd.Seed,
            Store = store,
            LogSink = log,
            Application = new ApplicationInfo
            {
                Identifier = "com.corvane.horselife",
                ProductName = "Corvane",
                IsDevelopment = true,
                IsHeadless = headless,
                DataDirectory = (store as FileSettingsStore)?.FilePath is string f ? Path.GetDirectoryName(f) : null,
            },
        });
        RegisterScenes(engine);
        return engine;
    }

    /// <summary>Build order fixes the build indices: "Menu" is 0 and "Game" is 1 once the menu exists.</summary>
    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register("Game", Scenes.PreviewScene.Build);
        engine.Scenes.Register("Sandbox", Scenes.SandboxScene.Build);
    }

    public static IEnumerable<string> SceneNames(Engine engine)
    {
        for (int i = 0; i < engine.Scenes.SceneCountInBuild; i++) yield return engine.Scenes.NameOf(i);
    }

    /// <summary>The requested scene, or "Menu", falling back to "Game"; null when the requested one does not exist.</summary>
    public static string StartScene(Engine engine, string requested)
    {
        if (requested != null) return engine.Scenes.HasScene(requested) ? requested : null;
        return engine.Scenes.HasScene("Menu") ? "Menu" : "Game";
    }
}
