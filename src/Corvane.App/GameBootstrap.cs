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
        Platform.Services.EngineServices.Install(engine);
        Platform.Audio.SoundBank.Of(engine);
        RegisterContent(engine);
        RegisterScenes(engine);
        Corvane.Saving.SaveProblemNotice.Install(engine);
        return engine;
    }

    /// <summary>Resources found by path (the translation table is embedded in the executable) and the data assets.</summary>
    public static void RegisterContent(Engine engine)
    {
        engine.Assets.RegisterResource("translations", () => new TextAsset("translations", ReadEmbedded("translations")));
        Content.GameLayers.Register(engine);
        Content.SingletonContent.Register(engine);
        Content.VariableContent.Register(engine);
        Content.EventContent.Register(engine);
        Content.StatContent.Register(engine);
        Content.CombatContent.Register(engine);
        Content.LootContent.Register(engine);
        Content.PoolContent.Register(engine);
        Content.MaskContent.Register(engine);
        Content.TargetingContent.Register(engine);
        Content.SingletonContent.StoreFallbackLanguage(engine);
    }

    private static string ReadEmbedded(string name)
    {
        using var stream = typeof(GameBootstrap).Assembly.GetManifestResourceStream(name);
        if (stream == null) { Log.Error($"The built-in resource '{name}' is missing from the game."); return string.Empty; }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Build order fixes the build indices: "Menu" is 0 and "Game" is 1 once the menu exists.</summary>
    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(Scenes.GameScene.Name, Scenes.GameScene.Build);
        engine.Scenes.Register("AdPreview", Scenes.AdPreviewScene.Build);
        engine.Scenes.Register("Gallery", Scenes.GalleryScene.Build);
        engine.Scenes.Register("Sandbox", Scenes.SandboxScene.Build);
        engine.Scenes.Register("Landscape", Scenes.LandscapeScene.Build);
        engine.Scenes.Register("Models", Scenes.ModelShowcaseScene.Build);
    }

    /// <summary>A scripted player with the engine's commands plus the game's own.</summary>
    public static Platform.Input.BotScript CreateBot(Engine engine, string script)
    {
        var bot = new Platform.Input.BotScript(engine, script);
        Bot.GameBotCommands.Register(bot, engine);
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
