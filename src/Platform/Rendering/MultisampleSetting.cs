namespace Platform.Rendering;

/// <summary>
/// The stored multisampling choice (key "msaa"): 1 for off, 2 or 4 samples per pixel, anything else (or nothing
/// stored) for the renderer's own default — off on a software renderer, where every sample costs the processor,
/// and 4 on a graphics card.
/// </summary>
public static class MultisampleSetting
{
    public const string Key = "msaa";
    public const int Auto = 0;

    /// <summary>The stored choice: 1, 2 or 4, or <see cref="Auto"/>.</summary>
    public static int Read(ISettingsStore store)
    {
        int v = store?.GetInt(Key, Auto) ?? Auto;
        return v is 1 or 2 or 4 ? v : Auto;
    }

    public static void Write(ISettingsStore store, int samples) => store.SetInt(Key, samples is 1 or 2 or 4 ? samples : Auto);

    /// <summary>Samples to draw with for a choice: <see cref="Auto"/> follows the renderer.</summary>
    public static int Resolve(int choice, bool softwareRenderer) => choice is 1 or 2 or 4 ? choice : softwareRenderer ? 1 : 4;

    /// <summary>Reads a command-line or table value: "off", "2", "4" or "auto".</summary>
    public static bool TryParse(string text, out int choice)
    {
        choice = Auto;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": return true;
            case "off" or "1" or "0": choice = 1; return true;
            case "2" or "2x": choice = 2; return true;
            case "4" or "4x": choice = 4; return true;
            default: return false;
        }
    }

    /// <summary>Whether a renderer's name (the driver's own) is one that draws on the processor.</summary>
    public static bool IsSoftwareRenderer(string rendererName)
    {
        if (string.IsNullOrEmpty(rendererName)) return true;   // unknown: the cheap choice is the safe one
        string n = rendererName.ToLowerInvariant();
        return n.Contains("llvmpipe") || n.Contains("softpipe") || n.Contains("swrast") || n.Contains("swiftshader") ||
               n.Contains("software") || n.Contains("basic render");
    }
}
