using Platform;
using Platform.Services.Web;

namespace Corvane.Socials;

/// <summary>A button's link to a fixed page, for example "More games". Only http and https pages open.</summary>
public class OpenURL : Behaviour
{
    private string _url = string.Empty;

    public void Open() => Links.Of(Engine).Open(_url);
}
