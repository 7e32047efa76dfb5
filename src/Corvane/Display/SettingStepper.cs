using GameCore;
using Platform;
using Platform.Services.Device;
using Platform.Text;

namespace Corvane.UI;

/// <summary>
/// "◀ 60 ▶": steps a setting through a list of values (frame caps, full-screen sizes, interface sizes). The list
/// comes from <see cref="Options"/> each step, so one that changes (the monitor's sizes) is always current; the
/// shown text is made again only when the value or the language changes, so an open page allocates nothing.
/// </summary>
public class SettingStepper : Behaviour
{
    /// <summary>How many values there are.</summary>
    public Func<int> Count { get; set; }
    /// <summary>The index of the value in use (−1 when it is none of them).</summary>
    public Func<int> Selected { get; set; }
    /// <summary>Makes the value at an index the one in use.</summary>
    public Action<int> Select { get; set; }
    /// <summary>The text of the value at an index, in the current language.</summary>
    public Func<int, string> Text { get; set; }
    public RichLabel Label { get; set; }

    private int _shown = int.MinValue;
    private SystemLanguage _shownLanguage;

    public void Previous() => Step(-1);
    public void Next() => Step(1);

    public void Step(int by)
    {
        if (Count == null || Selected == null || Select == null) return;
        int n = Count();
        if (n <= 0) return;
        int i = Selected();
        // a value outside the list steps onto its first entry; the ends wrap round
        i = i < 0 ? 0 : ((i + by) % n + n) % n;
        Select(i);
        Autosave.RequestSoon();   // a setting the player chose is kept at once
        Refresh();
    }

    protected override void OnEnable()
    {
        _shown = int.MinValue;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (Label == null || Selected == null || Text == null) return;
        int i = Selected();
        var manager = LocalizationManager.instance;
        var language = manager ? manager.currentLanguage : SystemLanguage.English;
        if (i == _shown && language == _shownLanguage) return;
        _shown = i;
        _shownLanguage = language;
        Label.Text = i >= 0 ? Text(i) : "–";
    }

    /// <summary>The translation of <paramref name="key"/> now (the key itself without a translation table).</summary>
    public static string Translate(string key)
    {
        var manager = LocalizationManager.instance;
        return manager ? manager.Localize(key, false) : key;
    }
}
