using System.Globalization;

namespace Platform.Services.Device;

/// <summary>
/// What the game may ask about where it runs: the device language, the current culture, the application identifier
/// and the kind of platform. Tests pin the culture to play a device set to another language.
/// </summary>
public sealed class GameEnvironment
{
    private readonly ApplicationInfo _app;

    private GameEnvironment(ApplicationInfo app) => _app = app;

    public static GameEnvironment Of(Engine engine) =>
        engine.Services.TryGet<GameEnvironment>(out var e) ? e : engine.Services.Add(new GameEnvironment(engine.Application));

    public static GameEnvironment Current => Of(Engine.Current);

    /// <summary>The culture the device is set to, unless a test pinned another one.</summary>
    public CultureInfo Culture
    {
        get => _culture ?? CultureInfo.CurrentCulture;
        set => _culture = value;
    }
    private CultureInfo _culture;

    public SystemLanguage Language => LanguageOf(Culture);

    public string ApplicationIdentifier => _app.Identifier;

    /// <summary>
    /// The development environment: a development build running without a window (tests and tools). This is where
    /// simulated services that need no player stand in, for example ads that pay out after a few frames.
    /// </summary>
    public bool IsDevelopmentEnvironment => _app.IsDevelopment && _app.IsHeadless;

    public bool IsMobilePlatform => _app.IsMobile;

    /// <summary>A desktop window (neither a phone nor the headless development environment).</summary>
    public bool IsDesktopPlatform => !_app.IsMobile && !_app.IsHeadless;

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        if (culture == null || culture.Equals(CultureInfo.InvariantCulture)) return SystemLanguage.Unknown;
        string name = culture.Name;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "zh":
                bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-TW") ||
                                   name.EndsWith("-HK") || name.EndsWith("-MO");
                return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
            case "af": return SystemLanguage.Afrikaans;
            case "ar": return SystemLanguage.Arabic;
            case "eu": return SystemLanguage.Basque;
            case "be": return SystemLanguage.Belarusian;
            case "bg": return SystemLanguage.Bulgarian;
            case "ca": return SystemLanguage.Catalan;
            case "cs": return SystemLanguage.Czech;
            case "da": return SystemLanguage.Danish;
            case "nl": return SystemLanguage.Dutch;
            case "en": return SystemLanguage.English;
            case "et": return SystemLanguage.Estonian;
            case "fo": return SystemLanguage.Faroese;
            case "fi": return SystemLanguage.Finnish;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "el": return SystemLanguage.Greek;
            case "he": return SystemLanguage.Hebrew;
            case "hi": return SystemLanguage.Hindi;
            case "hu": return SystemLanguage.Hungarian;
            case "is": return SystemLanguage.Icelandic;
            case "id": return SystemLanguage.Indonesian;
            case "it": return SystemLanguage.Italian;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "lv": return SystemLanguage.Latvian;
            case "lt": return SystemLanguage.Lithuanian;
            case "nb" or "nn" or "no": return SystemLanguage.Norwegian;
            case "pl": return SystemLanguage.Polish;
            case "pt": return SystemLanguage.Portuguese;
            case "ro": return SystemLanguage.Romanian;
            case "ru": return SystemLanguage.Russian;
            case "sr" or "hr" or "bs": return SystemLanguage.SerboCroatian;
            case "sk": return SystemLanguage.Slovak;
            case "sl": return SystemLanguage.Slovenian;
            case "es": return SystemLanguage.Spanish;
            case "sv": return SystemLanguage.Swedish;
            case "th": return SystemLanguage.Thai;
            case "tr": return SystemLanguage.Turkish;
            case "uk": return SystemLanguage.Ukrainian;
            case "vi": return SystemLanguage.Vietnamese;
            default: return SystemLanguage.Unknown;
        }
    }
}
