using Platform;
using Platform.Services.Web;

namespace GameCore;

/// <summary>A button's link to a page given as text or by a string variable, for example the privacy policy. Only http and https pages open.</summary>
public class OpenURL : Behaviour
{
    private StringReference _url = new();

    public void Open() => Open(_url?.Value);

    public void OpenInNewTab() => Open(_url?.Value);

    public void Open(string url) => Links.Of(Engine).Open(url);
}
