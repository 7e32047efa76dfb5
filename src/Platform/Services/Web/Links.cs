using System.Diagnostics;

namespace Platform.Services.Web;

/// <summary>Hands an address to whatever shows it to the player.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}

/// <summary>
/// The system's opener (xdg-open, open, explorer) started directly with the address as its one argument: no shell
/// ever parses the address, so quotes, semicolons or spaces in it cannot run anything.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(start);
    }
}

/// <summary>Only logs; for headless runs and tests, where nothing should pop up.</summary>
public sealed class LogOnlyLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address)
    {
        Opened.Add(address);
        Log.Info($"Link (not opened in a headless run): {address.AbsoluteUri}");
    }
}

/// <summary>
/// Opens web pages in the system browser. Only absolute http and https addresses are opened; anything else (file:,
/// javascript:, a bare path, an address with spaces or control characters) is refused with a log line.
/// </summary>
public sealed class Links
{
    public Links(ILinkOpener opener) => Opener = opener;

    public ILinkOpener Opener { get; set; }

    /// <summary>The engine's links: the system opener in a windowed game, a log-only one when headless.</summary>
    public static Links Of(Engine engine) => engine.Services.TryGet<Links>(out var l) ? l
        : engine.Services.Add(new Links(engine.Application.IsHeadless ? new LogOnlyLinkOpener() : new SystemLinkOpener()));

    /// <summary>Opens <paramref name="url"/>; false when it was refused or the opener failed.</summary>
    public bool Open(string url)
    {
        if (!WebAddress.IsHttp(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            Opener.Open(uri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Static view for game code: opens a link with the current engine's opener.</summary>
    public static bool OpenURL(string url) => Of(Engine.Current).Open(url);

    /// <summary>A store page address: the configured prefix with the app identifier as its "id" query value.</summary>
    public static string StorePage(string prefix, string appIdentifier)
    {
        string sep = prefix.Contains('?') ? (prefix.EndsWith('?') || prefix.EndsWith('&') ? string.Empty : "&") : "?";
        return prefix + sep + "id=" + Uri.EscapeDataString(appIdentifier ?? string.Empty);
    }
}
