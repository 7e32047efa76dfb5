/*
 * Checks that the proxy escapes app identifiers in store addresses and refuses addresses that are
 * not web pages, using an opener that lists what it was given.
 */
using Platform;
using Platform.Services.Web;

namespace Corvane.Tests.UIKit;

public class ApplicationProxyTests
{
    [Fact]
    public void Store_pages_carry_the_app_identifier_and_only_web_addresses_reach_the_opener()
    {
        using var w = new UiKitWorld();
        var opener = new LogOnlyLinkOpener();
        Links.Of(w.Engine).Opener = opener;
        var proxy = w.Engine.Assets.Register(new ApplicationProxy { Name = "ApplicationProxy" });

        proxy.OpenAppStore();
        // Space, & and = must arrive as %20, %26 and %3D, or "&x=1" would become a second query
        // parameter.
        proxy.OpenAppStore("com.other game&x=1");
        proxy.OpenURL("javascript:alert(1)");
        proxy.OpenURL("file:///etc/passwd");

        Assert.Equal(new[]
        {
            proxy.StorePagePrefix + "?id=" + w.Engine.Application.Identifier,
            proxy.StorePagePrefix + "?id=com.other%20game%26x%3D1",
        }, opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(2, w.Log.Entries.Count(e => e.Message.StartsWith("Refused to open")));
    }
}
