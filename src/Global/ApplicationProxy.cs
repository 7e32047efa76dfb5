using Platform;
using Platform.Services.Web;

/// <summary>
/// Links out of the game for buttons: a web page, or an app's store page (the Rate us button opens our own). Every
/// address goes through the engine's link opener, which opens only http and https.
/// </summary>
public class ApplicationProxy : DataAsset
{
    /// <summary>The store's app-details page; the app identifier is appended as its "id" query value.</summary>
    private string _storePagePrefix = "https://store.corvane.example/apps/details";

    public string StorePagePrefix => _storePagePrefix;

    public void OpenURL(string url) => Links.OpenURL(url);

    public void OpenAppStore(string bundleID) => OpenURL(Links.StorePage(_storePagePrefix, bundleID));

    /// <summary>Our own store page.</summary>
    public void OpenAppStore()
    {
        if (Engine.TryGetCurrent(out var engine)) OpenAppStore(engine.Application.Identifier);
    }
}
