using GameCore.Tweens;
using Platform;
using Platform.Rendering;
using Platform.Services.Analytics;
using Platform.Services.Data;
using Platform.Services.Reactive;
using Platform.Services.Web;
using Platform.Text;
using Platform.UI;
using R3;

namespace Corvane.UI;

/// <summary>
/// The banner for our other apps on the title screen. The list of apps is a published spreadsheet fetched as CSV
/// again and again: each time, after <c>_repeatTime</c>, one app other than this one is chosen by chance, its picture
/// downloaded, and the banner slides in with it for <c>_hideAfter</c> seconds. A tap reports "Cross Promo" and opens
/// the app's link. Requests go through the engine's web requests (time-out, size caps, http(s) only); without an
/// address, offline, or with a bad table or picture, the banner simply stays out of sight and the log says why once
/// per attempt.
/// </summary>
public class CrossPromo : Behaviour
{
    public const string TablePath = "/gviz/tq?tqx=out:csv&sheet=";
    public const string GenderKey = "Gender";

    private float _repeatTime = 150f;
    private float _hideAfter = 7f;
    private string _serviceAddress = string.Empty;
    private string _key = string.Empty;
    private string _sheet_name = string.Empty;
    private Image _crossImage;
    private TextComponent _title;
    private MoveAnchoredPositionTween _show;
    private MoveAnchoredPositionTween _hide;
    private string _place = "Menu";

    private CrossPromoData _crossData = new()
    {
        BundleID = "com.corvane.meadowfarm",
        Title = "Meadow Farm",
        ImageURL = string.Empty,
        ShortURL = "https://corvane.example/games/meadow-farm",
        Chance = 1f,
    };
    private readonly CompositeDisposable _compositeDisposable = new();
    private Action _openUrl;

    /// <summary>The app the banner shows (or would open on a tap).</summary>
    public CrossPromoData Shown => _crossData;

    /// <summary>True from the slide-in until the slide-out begins.</summary>
    public bool IsShowing { get; private set; }

    public string TableAddress => _serviceAddress + _key + TablePath + _sheet_name;

    protected override void OnStart()
    {
        _openUrl ??= OpenUrl;
        foreach (var button in GetComponentsInChildren<Button>(true)) button.OnClick.AddListener(_openUrl);
        if (string.IsNullOrWhiteSpace(_serviceAddress))
        {
            Log.Info($"{Name}: no promotion table is configured; the banner stays hidden.", this);
            return;
        }
        var web = WebRequests.Of(Engine);
        _compositeDisposable.Add(RetryRepeatLoop<string>.Start(
            () => web.GetText(TableAddress),
            ReactiveLoop.ToSpan(_repeatTime),
            ParseTable,
            ex => Log.Warning($"{Name}: the promotion table could not be fetched ({Reason(ex)}).", this)));
    }

    protected override void OnDestroy() => _compositeDisposable.Dispose();

    /// <summary>The address of the table, for whoever sets the banner up.</summary>
    public void LogTableAddress() => Log.Info(TableAddress, this);

    private void ParseTable(string text)
    {
        var table = Csv.Read<CrossPromoData>(text);
        if (!table.Ok)
        {
            Log.Warning($"{Name}: the promotion table cannot be read ({table.Error}).", this);
            return;
        }
        var own = Engine.Application.Identifier;
        var records = table.Records.Where(r => r.BundleID != own).ToList();
        if (records.Count == 0) return;
        var chosen = Choose(records, Rng.Value);
        _crossData = chosen;
        var picture = WebRequests.Of(Engine).GetTexture(chosen.ImageURL).Take(1).Subscribe(
            Show,
            result =>
            {
                if (result.IsFailure) Log.Warning($"{Name}: the picture of {chosen.BundleID} could not be shown ({Reason(result.Exception)}).", this);
            });
        _compositeDisposable.Add(picture);
    }

    /// <summary>
    /// The pick: the row nearest to <paramref name="r"/> by chance, then the row just above it in the table (the first
    /// row when the nearest is the first). Among equally near rows the one lower in the table counts.
    /// </summary>
    public static CrossPromoData Choose(IReadOnlyList<CrossPromoData> table, float r)
    {
        var reversed = table.Reverse().ToList();
        float m = reversed.Min(c => MathF.Abs(c.Chance - r));
        int nearest = reversed.FindIndex(c => MathF.Abs(c.Chance - r) == m);
        if (nearest < 0) return reversed[0];
        return nearest == reversed.Count - 1 ? reversed[nearest] : reversed[nearest + 1];
    }

    private void Show(Texture texture)
    {
        if (_crossImage != null) _crossImage.Sprite = Sprite.FromTexture(texture, _crossData.BundleID);
        if (_title != null) _title.Text = _crossData.Title;
        IsShowing = true;
        if (_show) _show.PlayTween();
        _compositeDisposable.Add(StreamTimers.After(_hideAfter).Subscribe(_ =>
        {
            IsShowing = false;
            if (_hide) _hide.PlayTween();
        }));
    }

    private void OpenUrl()
    {
        var parameters = new Dictionary<string, object>
        {
            [AnalyticsCatalogue.Parameters.Place] = _place,
            [AnalyticsCatalogue.Parameters.Gender] = Store.GetString(GenderKey, string.Empty),
            [AnalyticsCatalogue.Parameters.Game] = _crossData.BundleID,
        };
        AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.CrossPromo, parameters);
        Links.Of(Engine).Open(_crossData.ShortURL);
    }

    private static string Reason(Exception ex) => ex is WebRequestException w ? w.Reason : ex?.Message ?? "no answer";
}
