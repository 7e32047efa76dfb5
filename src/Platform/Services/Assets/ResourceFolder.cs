using Platform.Rendering;
using Platform.Services.Web;

namespace Platform.Services.Assets;

/// <summary>A text or binary file found by resource path (the translation table, a data sheet).</summary>
public sealed class TextResource
{
    public TextResource(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => _text ??= System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
    private string _text;

    public override string ToString() => Name;
}

/// <summary>
/// Makes the files under a folder loadable by path, as resources are: "translations.tsv" becomes "translations",
/// "Sub/pic.png" becomes "Sub/pic". PNG files load as textures, everything else as <see cref="TextResource"/>. A file
/// is read on its first load and kept.
/// </summary>
public static class ResourceFolder
{
    public static int Mount(Engine engine, string directory, long maxImagePixels = 4096L * 4096L)
    {
        if (!Directory.Exists(directory)) return 0;
        int n = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(directory, file).Replace('\\', '/');
            var path = Path.ChangeExtension(rel, null);
            string f = file;
            if (string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
                engine.Assets.RegisterResource(path, () => LoadPng(f, path, maxImagePixels));
            else
                engine.Assets.RegisterResource(path, () => new TextResource(path, File.ReadAllBytes(f)));
            n++;
        }
        return n;
    }

    private static Texture LoadPng(string file, string name, long maxPixels)
    {
        if (PngDecoder.TryDecode(File.ReadAllBytes(file), maxPixels, out int w, out int h, out var rgba, out var error))
            return new Texture(name, w, h, rgba);
        Log.Error($"Resource {name} ({file}) is not a usable picture: {error}");
        return null;
    }
}
