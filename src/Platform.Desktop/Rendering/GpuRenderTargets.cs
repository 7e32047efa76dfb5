using Raylib_cs;
using static Raylib_cs.Raylib;
using ERenderTexture = Platform.Rendering.RenderTexture;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The GPU side of our render textures: made the first time a camera draws into one, kept while cameras go on
/// drawing into it, and unloaded at the end of the first frame no camera did (its popup closed, its object went) or
/// once it is released. A steady frame allocates nothing: the table only changes when a target comes or goes.
/// </summary>
internal sealed class GpuRenderTargets : IDisposable
{
    private struct Entry
    {
        public RenderTexture2D Target;
        public int LastFrame;
    }

    private readonly Dictionary<ERenderTexture, Entry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<ERenderTexture> _gone = new();
    private int _frame;

    /// <summary>How many targets are on the GPU now.</summary>
    public int Count => _targets.Count;

    /// <summary>Starts drawing into <paramref name="texture"/> (made on first use); false when it cannot be drawn into.</summary>
    public bool Begin(ERenderTexture texture)
    {
        if (texture == null || texture.IsReleased) return false;
        if (!_targets.TryGetValue(texture, out var entry))
        {
            entry.Target = LoadRenderTexture(texture.Width, texture.Height);
            if (entry.Target.Id == 0)
            {
                Log.Warning($"The driver refused the render texture {texture}; it stays empty.");
                return false;
            }
            SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
        }
        entry.LastFrame = _frame;
        _targets[texture] = entry;
        BeginTextureMode(entry.Target);
        return true;
    }

    public void End() => EndTextureMode();

    /// <summary>The picture of <paramref name="texture"/> drawn this frame or the last, if it is on the GPU.</summary>
    public bool TryGet(ERenderTexture texture, out Texture2D picture)
    {
        if (texture != null && !texture.IsReleased && _targets.TryGetValue(texture, out var entry))
        {
            picture = entry.Target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    /// <summary>At the end of a frame: frees the targets no camera drew into this frame and the released ones.</summary>
    public void EndFrame()
    {
        foreach (var (texture, entry) in _targets)
            if (texture.IsReleased || entry.LastFrame != _frame) _gone.Add(texture);
        for (int i = 0; i < _gone.Count; i++)
        {
            UnloadRenderTexture(_targets[_gone[i]].Target);
            _targets.Remove(_gone[i]);
        }
        _gone.Clear();
        _frame++;
    }

    public void Dispose()
    {
        foreach (var entry in _targets.Values) UnloadRenderTexture(entry.Target);
        _targets.Clear();
    }
}
