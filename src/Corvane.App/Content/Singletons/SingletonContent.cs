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
    }
}
