using Platform.Rendering;
using Platform.Services.Web;

namespace Platform.Services.Assets;

/// <summary>
/// Textures that are loaded on demand by key (the skins' large pictures) and dropped again when nobody holds them.
/// Content registers how to load each key; loading runs on a worker thread while the rest of the frame runs, and
/// the next frame waits for it, so a texture always arrives one frame after it was asked for (the same in every run). A key loaded by several holders is loaded once and kept until the last one releases it.
/// </summary>
public sealed class TextureCatalog
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Func<Texture>> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _loaded = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public Texture Texture;
        public int Holders;
        public List<AssetLoadHandle<Texture>> Waiting = new();
    }

    private TextureCatalog(Engine engine) => _engine = engine;

    public static TextureCatalog Of(Engine engine) =>
        engine.Services.TryGet<TextureCatalog>(out var c) ? c : engine.Services.Add(new TextureCatalog(engine));

    /// <summary>Largest picture a file may decode to.</summary>
    public long MaxPixels { get; set; } = 4096L * 4096L;

    /// <summary>Registers how to make the texture of <paramref name="key"/> (called on a worker thread).</summary>
    public void Register(string key, Func<Texture> load) => _sources[key] = load ?? throw new ArgumentNullException(nameof(load));

    /// <summary>Registers a PNG file as the texture of <paramref name="key"/>.</summary>
    public void RegisterFile(string key, string path) => Register(key, () =>
    {
        var bytes = File.ReadAllBytes(path);
        if (!PngDecoder.TryDecode(bytes, MaxPixels, out int w, out int h, out var rgba, out var error))
            throw new InvalidDataException($"{path}: {error}");
        return new Texture(Path.GetFileNameWithoutExtension(path), w, h, rgba);
    });

    public bool IsRegistered(string key) => key != null && _sources.ContainsKey(key);

    /// <summary>Keys loaded and held now.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Loads started on a worker thread that have not come back to the engine's thread yet.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            foreach (var e in _loaded.Values) if (e.Texture == null) n++;
            return n;
        }
    }

    public bool IsLoaded(string key) => key != null && _loaded.TryGetValue(key, out var e) && e.Texture != null;

    /// <summary>Starts loading <paramref name="key"/>; the handle completes on the engine's thread.</summary>
    public AssetLoadHandle<Texture> LoadAsync(string key)
    {
        var handle = new AssetLoadHandle<Texture>(key);
        if (key == null || !_sources.TryGetValue(key, out var load))
        {
            _engine.MainThread.Post(() => handle.Complete(null, $"no texture is registered under '{key}'"));
            return handle;
        }
        if (!_loaded.TryGetValue(key, out var entry))
        {
            entry = new Entry();
            _loaded[key] = entry;
            _engine.MainThread.Join(Task.Run(() =>
            {
                Texture t = null;
                string error = null;
                try { t = load(); }
                catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
                {
                    error = ex.Message;
                }
                _engine.MainThread.Post(() => Arrived(key, entry, t, error));
            }));
        }
        entry.Holders++;
        if (entry.Texture != null) _engine.MainThread.Post(() => handle.Complete(entry.Texture, null));
        else entry.Waiting.Add(handle);
        return handle;
    }

    private void Arrived(string key, Entry entry, Texture texture, string error)
    {
        var waiting = entry.Waiting.ToArray();
        entry.Waiting.Clear();
        if (texture == null)
        {
            if (_loaded.TryGetValue(key, out var e) && e == entry) _loaded.Remove(key);
            Log.Error($"Texture '{key}' could not be loaded: {error}");
        }
        else if (_loaded.TryGetValue(key, out var e) && e == entry && entry.Holders > 0) entry.Texture = texture;
        foreach (var h in waiting) h.Complete(texture, error);
    }

    /// <summary>Gives up one hold on the handle's texture; the last release drops it.</summary>
    public void Release(AssetLoadHandle<Texture> handle)
    {
        if (handle == null || !handle.IsValid()) return;
        bool held = handle.Status != AssetLoadStatus.Failed;
        handle.Release();
        if (!held || !_loaded.TryGetValue(handle.Key, out var entry)) return;
        entry.Waiting.Remove(handle);
        if (--entry.Holders <= 0) _loaded.Remove(handle.Key);
    }
}
