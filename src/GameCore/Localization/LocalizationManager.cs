using Platform;
using Platform.Services.Device;

namespace GameCore;

/// <summary>
/// Every text the player reads, by key, in every language of the translation file. The current language is the one
/// stored under "Language", or the device's language when nothing is stored. A key, language or row that is missing
/// gives the fixed "undefined" text of the current language; there is no fallback to another language.
/// Example: <c>LocalizationManager.instance.Localize("btn_resume")</c> or <c>"btn_resume".localized()</c>.
/// </summary>
public sealed class LocalizationManager : SingletonData<LocalizationManager>
{
    public const string TranslationPathFolder = "Assets/Resources/";
    public const string TranslationsFilename = "translations.csv";
    public const string TranslationsResource = "translations";
    public const string LanguageKey = "Language";
    private const string DefaultUndefined = "Undefined Translations!!!";

    [Serializable]
    public class LocalizationKey
    {
        public string key;
        public int index;
    }

    [Serializable]
    public class LanguageItems
    {
        public SystemLanguage Lang;
        public List<string> Items = new();
    }

    public List<LocalizationKey> keys = new();
    public List<LanguageItems> translations = new();
    public List<SystemLanguage> Languges = new();

    private Dictionary<string, int> _keys;
    private Dictionary<SystemLanguage, List<string>> _translations;
    private string _warnedStoredLanguage;

    public readonly Dictionary<SystemLanguage, string> UndefinedTranslations = new()
    {
        [SystemLanguage.English] = DefaultUndefined,
        [SystemLanguage.Russian] = "Перевод не найден",
    };

    // every label on screen subscribes while it is shown: room for many at once, so a label switching on in play
    // (a health bar's name) never grows the list
    private readonly List<Action> _onLanguageChanged = new(256);

    /// <summary>Raised by <see cref="SetLanguage"/>; labels refresh on it. A listener may leave during the call.</summary>
    public event Action OnLanguageChanged
    {
        add { if (value != null) _onLanguageChanged.Add(value); }
        remove => _onLanguageChanged.Remove(value);
    }

    /// <summary>
    /// Read from the store on every call. An unknown stored name (an old build's or a hand-edited one) reads as the
    /// device language, so a bad value can never lock the player into untranslated texts.
    /// </summary>
    public SystemLanguage currentLanguage
    {
        get
        {
            var device = GameEnvironment.Current.Language;
            string stored = Store.GetString(LanguageKey, NameOf(device));
            if (Enum.TryParse<SystemLanguage>(stored, ignoreCase: false, out var lang) && Enum.IsDefined(lang) && !IsNumber(stored)) return lang;
            if (!string.Equals(_warnedStoredLanguage, stored, StringComparison.Ordinal))
            {
                _warnedStoredLanguage = stored;
                Log.Warning($"The stored language \"{stored}\" is not a language; the device language {device} is used.", this);
            }
            return device;
        }
        set => Store.SetString(LanguageKey, NameOf(value));
    }

    // Member names made once: an enum's ToString boxes, and the language is read on every lookup.
    private static readonly string[] LanguageNames = MakeLanguageNames();

    private static string[] MakeLanguageNames()
    {
        var values = Enum.GetValues<SystemLanguage>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }

    private static string NameOf(SystemLanguage language) =>
        (uint)language < (uint)LanguageNames.Length && LanguageNames[(int)language] is { } name ? name : language.ToString();

    // Enum parsing takes "10" as a member; a stored number is not a language name.
    private static bool IsNumber(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-' || s[0] == '+');

    /// <summary>Stores the language (written out at once, so a crash keeps the choice) and tells every label.</summary>
    public void SetLanguage(SystemLanguage language)
    {
        currentLanguage = language;
        Store.Flush();
        for (int i = _onLanguageChanged.Count - 1; i >= 0; i--)
        {
            if (i >= _onLanguageChanged.Count) continue;
            _onLanguageChanged[i]();
        }
    }

    /// <summary>Key text → row, built on first use; the first of duplicate keys wins.</summary>
    public Dictionary<string, int> Keys
    {
        get
        {
            if (_keys != null) return _keys;
            _keys = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var k in keys)
            {
                string key = k.key ?? string.Empty;
                if (!_keys.TryAdd(key, k.index) && key.Length > 0)
                    Log.Warning($"The translation key \"{key}\" appears twice; row {_keys[key]} is used, row {k.index} ignored.", this);
            }
            return _keys;
        }
    }

    /// <summary>Language → texts by row, built on first use.</summary>
    public Dictionary<SystemLanguage, List<string>> Translations
    {
        get
        {
            if (_translations != null) return _translations;
            _translations = new Dictionary<SystemLanguage, List<string>>();
            foreach (var t in translations) _translations.TryAdd(t.Lang, t.Items);
            return _translations;
        }
    }

    public override void ResetDefault() { }

    /// <summary>Imports the text resource "translations".</summary>
    public void ParseTranslations() => ParseCSV(Resources.Load<TextAsset>(TranslationsResource));

    /// <summary>
    /// Imports a tab-separated table: line 0 is the header (cell 0 ignored, then language names), each further line a
    /// key and its translations; "&lt;br&gt;" in a cell becomes a line feed. Malformed files keep every row where it
    /// belongs: a header cell that is not a language name has its column skipped, a row with missing cells gets
    /// missing entries (shown as the undefined text) and cells beyond the last language are ignored.
    /// </summary>
    public void ParseCSV(TextAsset file)
    {
        if (file == null || string.IsNullOrEmpty(file.Text))
        {
            Log.Error(string.Format("file {0} is empty", file?.Name), file);
            return;
        }
        var lines = file.Text.Split('\n');
        var columns = new List<SystemLanguage?>();
        Languges = new List<SystemLanguage>();
        var header = lines[0].Trim().Split('\t');
        for (int c = 1; c < header.Length; c++)
        {
            if (Enum.TryParse<SystemLanguage>(header[c], ignoreCase: false, out var lang) && Enum.IsDefined(lang) && !IsNumber(header[c])
                && !Languges.Contains(lang))
            {
                columns.Add(lang);
                Languges.Add(lang);
            }
            else
            {
                columns.Add(null);
                Log.Error($"The translation column \"{header[c]}\" is not a language name (or a second column of one); its texts are skipped.", file);
            }
        }
        keys = new List<LocalizationKey>();
        translations = new List<LanguageItems>();
        foreach (var lang in Languges) translations.Add(new LanguageItems { Lang = lang });
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Trim().Split('\t');
            int row = i - 1;
            keys.Add(new LocalizationKey { key = cells[0], index = row });
            if (cells[0].Length > 0 && cells.Length - 1 < Languges.Count)
                Log.Warning($"Translation line {i + 1} (\"{cells[0]}\") has {cells.Length - 1} texts for {Languges.Count} languages; the missing ones show as untranslated.", file);
            for (int j = 0; j < columns.Count; j++)
            {
                if (columns[j] is not SystemLanguage lang) continue;
                string text = j + 1 < cells.Length ? cells[j + 1].Replace("<br>", "\n") : null;
                ItemsOf(lang).Add(text);
            }
        }
        // Lookups made before this import must see the new table, not the old one.
        _keys = null;
        _translations = null;
    }

    private List<string> ItemsOf(SystemLanguage lang)
    {
        foreach (var t in translations)
            if (t.Lang == lang) return t.Items;
        return null;
    }

    /// <summary>The translation of <paramref name="str"/> in the current language, or the undefined text.</summary>
    public string Localize(string str, bool debug = false)
    {
        if (debug) Log.Info(string.Format("str = {0}", str), this);
        var language = currentLanguage;
        if (string.IsNullOrEmpty(str)) return Undefined(language);
        if (!Translations.TryGetValue(language, out var list)) return Undefined(language);
        if (debug) Log.Info(DescribeList(list), this);
        if (!Keys.TryGetValue(str, out int row)) return Undefined(language);
        if (debug)
        {
            Log.Info(string.Format("indexOfTranslation = {0}", row), this);
            Log.Info(string.Format("translations[indexOfTranslation] = {0}", row >= 0 && row < list.Count ? list[row] : null), this);
        }
        if (row < 0 || row >= list.Count || list[row] == null) return Undefined(language);
        return list[row];
    }

    private static string DescribeList(List<string> list)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(list.Count).Append(" items ").Append(typeof(string).Name).Append('\n').Append("------").Append('\n');
        foreach (var item in list) sb.Append(item).Append('\n');
        return sb.ToString();
    }

    private string Undefined(SystemLanguage language) =>
        UndefinedTranslations.TryGetValue(language, out var text) ? text : DefaultUndefined;
}

/// <summary>Translation through the one <see cref="LocalizationManager"/>: <c>"btn_quit".localized()</c>.</summary>
public static class LocalizatorExtention
{
    public static string localized(this string str, bool debug = false)
    {
        var manager = LocalizationManager.instance;
        return manager != null ? manager.Localize(str, debug) : str;
    }
}
