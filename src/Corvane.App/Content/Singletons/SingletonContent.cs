using GameCore;
using Platform;

namespace Corvane.App.Content;

/// <summary>The data assets found by type at "Data/{TypeName}", made on first access.</summary>
public static class SingletonContent
{
    public static void Register(Engine engine)
    {
        // Our stand-in for the editor's import: the manager is made from the shipped table when first asked for.
        engine.Assets.RegisterResource(LocalizationManager.resourcePath, static () =>
        {
            var manager = new LocalizationManager { Name = LocalizationManager.typeName };
            manager.ParseTranslations();
            return manager;
        });
        engine.Assets.RegisterResource(DebugLogSettings.resourcePath, static () => new DebugLogSettings { Name = DebugLogSettings.typeName });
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
