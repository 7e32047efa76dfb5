using GameCore;
using Platform;

namespace Corvane.Features;

/// <summary>
/// What the whole project shares: the layer names and which layers meet, the icons, the analytics events the game may send,
/// the merged translation table with the localisation manager made from it, and the Game scene every feature adds
/// its part to.
/// </summary>
public sealed class ProjectFeature : GameFeature
{
    public const string GameScene = "Game";

    public override void Declare(FeatureContent content)
    {
        var engine = content.Engine;
        GameLayers.Register(engine);
        UI.GameIcons.Install(engine);
        Platform.Services.Analytics.AnalyticsService.Of(engine).Catalogue = AnalyticsCatalogue.Catalogue;
        string table = Translations.Merge(typeof(ProjectFeature).Assembly);
        engine.Assets.RegisterResource("translations", () => new TextAsset("translations", table));
        // the manager is made from the merged table when first asked for
        engine.Assets.RegisterResource(LocalizationManager.resourcePath, static () =>
        {
            var manager = new LocalizationManager { Name = LocalizationManager.typeName };
            manager.ParseTranslations();
            return manager;
        });
        engine.Assets.RegisterResource(DebugLogSettings.resourcePath, static () => new DebugLogSettings { Name = DebugLogSettings.typeName });
    }

    public override void Build(FeatureContent content)
    {
        StoreFallbackLanguage(content.Engine);
        // the menu, once there is one, comes first (build index 0); the game is next
        content.AddScene(GameScene, order: 1);
    }

    /// <summary>
    /// First launch on a device whose language the table has no column for: English is stored once, so the player
    /// reads English rather than the undefined text everywhere (the lookup itself never falls back).
    /// </summary>
    public static void StoreFallbackLanguage(Engine engine)
    {
        if (engine.Store.HasKey(LocalizationManager.LanguageKey)) return;
        var manager = LocalizationManager.instance;
        if (manager == null) return;
        var device = Platform.Services.Device.GameEnvironment.Of(engine).Language;
        if (manager.Languges.Contains(device)) return;
        Log.Info($"The device language {device} has no translations; the game starts in English.");
        manager.currentLanguage = Platform.Services.Device.SystemLanguage.English;
    }
}
