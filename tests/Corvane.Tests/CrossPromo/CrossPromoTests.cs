/*
 * Runs the cross promotion banner against a loopback web server that hands out a table of apps and
 * a picture. Banner builds the object with its slide tweens and a link opener that only records,
 * PatientWeb swaps in web requests with a long time-out, and the tests then step the world until
 * the table has been used. They look at the banner's position, the shown row, the analytics line,
 * the opened link and the warnings. The last test calls the row choice directly, with no world at
 * all. PatientWeb has to run before Banner, so that the first request already uses its limits.
 */
using System.Numerics;
using System.Text;
using Corvane.Tests.UIKit;
using Corvane.UI;
using GameCore.Tweens;
using Platform;
using Platform.Services.Web;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.CrossPromo;

public class CrossPromoTests
{
    /// <summary>
    /// The app the banner should advertise. It must differ from the running application's own
    /// identifier, whose rows are passed over.
    /// </summary>
    private const string Other = "com.corvane.wolfpack";

    /// <summary>The title screen's banner: out of sight below the screen, sliding up to (0, 40) and back.</summary>
    private static (Corvane.UI.CrossPromo promo, RectTransform banner, LogOnlyLinkOpener opener) Banner(UiKitWorld w, string address, float hideAfter = 2f, float repeatTime = 1f)
    {
        var opener = new LogOnlyLinkOpener();
        // The opener is replaced before the banner exists, so a tap lands in the Opened list and
        // starts no browser.
        Links.Of(w.Engine).Opener = opener;
        var promo = w.Engine.Lifecycle.Construct(() =>
        {
            var banner = UiFactory.Image(w.Root, "CrossPromoBanner", Color.White);
            banner.RectTransform.AnchoredPosition = new Vector2(0f, -300f);
            var title = UiFactory.Label(banner.Transform, "Title", "");
            var button = UiFactory.Button(banner.Transform, "Button", "", Color.White, new Vector2(300f, 100f));
            // The two tweens mirror each other between y -300 and y 40, taking 0.4 s in and 0.3 s
            // out. The tests compare the banner with these end points and choose their step counts
            // by these times, so change them together.
            var show = banner.SceneObject.AddComponent(new MoveAnchoredPositionTween()
                .Set("_start", new Vector2(0f, -300f)).Set("_end", new Vector2(0f, 40f)).Set("_duration", 0.4f).Set("_ease", Platform.Tweens.Ease.OutBack));
            var hide = banner.SceneObject.AddComponent(new MoveAnchoredPositionTween()
                .Set("_start", new Vector2(0f, 40f)).Set("_end", new Vector2(0f, -300f)).Set("_duration", 0.3f));
            return banner.SceneObject.AddComponent(new Corvane.UI.CrossPromo()
                .Set("_repeatTime", repeatTime).Set("_hideAfter", hideAfter)
                .Set("_serviceAddress", address).Set("_key", "sheet-key").Set("_sheet_name", "promo")
                .Set("_crossImage", banner).Set("_title", title).Set("_show", show).Set("_hide", hide));
        });
        return (promo, promo.GetComponent<RectTransform>(), opener);
    }

    /// <summary>
    /// Requests that wait for the loopback server as long as the test does: on a machine busy with builds its answer
    /// can take longer than the game's own time-out, which would turn a good table into a warning.
    /// </summary>
    private static void PatientWeb(UiKitWorld w, int maxImageBytes = 8 * 1024 * 1024) =>
        w.Engine.Services.Add(new WebRequests(limits: new WebLimits
        {
            Timeout = TimeSpan.FromMilliseconds(TestEngine.RealThreadTimeoutMs),
            MaxImageBytes = maxImageBytes,
        }));

    /// <summary>
    /// Matches on the banner object's name at the start of the message. The texts are returned
    /// rather than a count so that a failed check can print them.
    /// </summary>
    private static string[] WarningLines(UiKitWorld w) =>
        w.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("CrossPromoBanner")).Select(e => e.Message).ToArray();

    private static int Warnings(UiKitWorld w) => WarningLines(w).Length;

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void A_table_from_the_server_shows_the_other_apps_banner_slides_it_out_and_a_tap_reports_and_opens_its_link()
    {
        using var w = new UiKitWorld();
        PatientWeb(w);
        string own = w.Engine.Application.Identifier;
        // Declared before it is assigned because the handler reads server.Url. That works since
        // the handler runs only when a request comes in, after the constructor has returned.
        LoopbackServer server = null;
        // The own app stands first and has a chance, yet the other row must win. That row also
        // tests the parsing: its title holds a comma inside quotes and its last field, Chance, is
        // empty.
        server = new LoopbackServer(path => path switch
        {
            "/sheet-key/gviz/tq?tqx=out:csv&sheet=promo" => (Utf8(
                "BundleID,Title,ImageURL,ShortURL,Chance\n" +
                $"{own},Us,http://x.test/us.png,https://x.test/us,0.5\n" +
                $"{Other},\"Wolf Pack, the game\",{server.Url}wolf.png,https://corvane.example/wolf,\n"), "text/csv"),
            "/wolf.png" => (TinyPng.Solid(64, 32), "image/png"),
            _ => (null, null),
        });
        using var _ = server;
        w.Store.SetString("Gender", "FEMALE");
        // the next table comes three seconds after this one: time enough to see this banner in and out
        var (promo, banner, opener) = Banner(w, server.Url, hideAfter: 1f, repeatTime: 3f);

        Assert.True(w.Until(() => promo.IsShowing), "the banner came in");
        Assert.Equal(Other, promo.Shown.BundleID);
        Assert.Equal("Wolf Pack, the game", promo.GetComponentInChildren<Platform.Text.RichLabel>().Text);
        // The served picture is 64 by 32, so this size proves that the downloaded image is on the
        // banner.
        Assert.Equal((64f, 32f), (promo.GetComponent<Image>().Sprite.Width, promo.GetComponent<Image>().Sprite.Height));
        // Half a second at 60 steps a second: longer than the 0.4 s slide in, shorter than the 1 s
        // the banner stays.
        w.Step(30);
        Assert.Equal(new Vector2(0f, 40f), banner.AnchoredPosition);

        UiTestDriver.Click(w.Engine, "Canvas/CrossPromoBanner/Button");
        Assert.Equal($"Cross Promo Place=Menu Gender=FEMALE Game={Other}", w.Analytics.Lines.Single());
        Assert.Equal("https://corvane.example/wolf", opener.Opened.Single().AbsoluteUri);

        w.Step(60);   // past its second and the slide out
        // At least 90 steps, or 1.5 s, have gone by since the banner came in. That covers 1 s of
        // showing and 0.3 s of sliding out, and ends before the next table is due at 3 s.
        Assert.False(promo.IsShowing);
        Assert.Equal(new Vector2(0f, -300f), banner.AnchoredPosition);
        Assert.Equal(0, Warnings(w));
    }

    /// <summary>
    /// Each value picks one thing to spoil: the table's text, the image size limit, the address or
    /// the rows on offer.
    /// </summary>
    public enum Trouble { BrokenTable, PictureTooBig, NoNetwork, OnlyThisApp }

    /// <summary>
    /// The second value is the number of warnings. A table that lists only this app is a good table
    /// with nothing to show, so it logs none.
    /// </summary>
    [Theory]
    [InlineData(Trouble.BrokenTable, 1)]
    [InlineData(Trouble.PictureTooBig, 1)]
    [InlineData(Trouble.NoNetwork, 1)]
    [InlineData(Trouble.OnlyThisApp, 0)]
    public void Trouble_with_the_table_or_picture_shows_nothing_and_logs_one_line(Trouble trouble, int lines)
    {
        using var w = new UiKitWorld();
        string own = w.Engine.Application.Identifier;
        // A PNG's signature and its three required chunks take 57 bytes even with no pixel data,
        // so a limit of 40 refuses any picture.
        PatientWeb(w, maxImageBytes: trouble == Trouble.PictureTooBig ? 40 : 8 * 1024 * 1024);
        LoopbackServer server = null;
        // Any path with "gviz" gets the table and every other path gets the picture. In the broken
        // table a quote is opened and never closed.
        server = new LoopbackServer(path => path.Contains("gviz")
            ? (Utf8(trouble switch
            {
                Trouble.BrokenTable => "BundleID,Title\n\"com.a,never closed\n",
                Trouble.OnlyThisApp => $"BundleID,Title,ImageURL,ShortURL,Chance\n{own},Us,{server.Url}p.png,https://x.test,1\n",
                _ => $"BundleID,Title,ImageURL,ShortURL,Chance\n{Other},Wolf,{server.Url}p.png,https://x.test,1\n",
            }), "text/csv")
            : (TinyPng.Solid(64, 64), "image/png"));
        using var _ = server;
        // The server still runs in this case, but the banner is sent to another loopback port
        // where no answer is expected.
        string address = trouble == Trouble.NoNetwork ? "http://127.0.0.1:9/" : server.Url;
        var (promo, banner, _) = Banner(w, address);

        // done when the warning is out, or, with nothing to warn of, when the loop asks again after using the first table
        Assert.True(w.Until(() => lines > 0 ? Warnings(w) > 0 : server.Requests >= 2), "the table was fetched and used");
        w.Step(20);   // a third of the retry time: no second attempt yet
        var logged = WarningLines(w);
        Assert.True(logged.Length == lines, $"expected {lines} warning(s), got: {string.Join(" | ", logged)}");
        Assert.False(promo.IsShowing);
        Assert.Equal(new Vector2(0f, -300f), banner.AnchoredPosition);
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_and_a_tap_opens_the_built_in_app()
    {
        using var w = new UiKitWorld();
        var (promo, _, opener) = Banner(w, "");
        // More than three seconds, so a loop with a repeat time of 1 s would have had several
        // chances to fetch.
        w.Step(200);
        Assert.False(promo.IsShowing);
        // The click event is raised directly because the banner still rests below the screen.
        promo.GetComponentInChildren<Button>().OnClick.Invoke();
        // Uri adds a slash after a bare host name, which the app's own ShortURL may lack, so it is
        // trimmed before comparing.
        Assert.Equal(promo.Shown.ShortURL, opener.Opened.Single().AbsoluteUri.TrimEnd('/'));
        Assert.StartsWith("Cross Promo", w.Analytics.Lines.Single());
    }

    /// <summary>
    /// For 0.95 the distances to 0.2, 0.5 and 1 are 0.75, 0.45 and 0.05. The third row is nearest,
    /// so the second, 0.5, is returned.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.2f)]   // nearest is 0.5; the row above it is taken
    [InlineData(0.1f, 0.2f)]    // nearest is the first row, which is taken itself
    [InlineData(0.95f, 0.5f)]
    public void The_pick_is_the_row_above_the_nearest_chance(float r, float chosen)
    {
        var table = new[] { 0.2f, 0.5f, 1f }.Select(c => new CrossPromoData { BundleID = "app" + c, Chance = c }).ToList();
        Assert.Equal(chosen, Corvane.UI.CrossPromo.Choose(table, r).Chance);
    }
}
