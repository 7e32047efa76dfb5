using Platform;

namespace Corvane.Features;

/// <summary>Makes the engine, runs the features (content and scenes) and picks the start scene.</summary>
public static class GameBootstrap
{
    public static Engine CreateEngine(int seed, ISettingsStore store, ILogSink log, bool headless)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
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
        Platform.Hosting.StandardSystems.Install(engine);
        Platform.Services.EngineServices.Install(engine);
        Boot(engine);
        return engine;
    }

    /// <summary>Runs every feature of <see cref="GameFeatures"/> on <paramref name="engine"/>.</summary>
    public static FeatureBoot Boot(Engine engine, bool registerScenes = true) =>
        new FeatureBoot(engine, GameFeatures.All()).Run(registerScenes);

    /// <summary>A scripted player with the engine's commands plus the features' own.</summary>
    public static Platform.Input.BotScript CreateBot(Engine engine, string script)
    {
        var bot = new Platform.Input.BotScript(engine, script);
        FeatureBoot.Of(engine)?.AddBotCommands(bot);
        return bot;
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
