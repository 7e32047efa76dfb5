using Platform.Rendering;

namespace Platform.Services.Assets;

/// <summary>
/// A designer-set link to a texture that is not loaded with the scene: load it when needed, use it when the load
/// completes (on the engine's thread), release it when it is no longer shown. Loading again while a load is held
/// returns the same handle.
/// </summary>
[Serializable]
public sealed class TextureReference
{
    public TextureReference() { }
    public TextureReference(string key) => AssetKey = key;

    /// <summary>The catalogue key of the texture (set by content).</summary>
    public string AssetKey;

    private AssetLoadHandle<Texture> _handle;

    /// <summary>The handle of the held load, or null.</summary>
    public AssetLoadHandle<Texture> OperationHandle => _handle != null && _handle.IsValid() ? _handle : null;

    /// <summary>The loaded texture, or null while nothing is loaded.</summary>
    public Texture Asset => OperationHandle?.Result;

    public bool RuntimeKeyIsValid() => TextureCatalog.Of(Engine.Current).IsRegistered(AssetKey);

    public AssetLoadHandle<Texture> LoadAssetAsync()
    {
        if (OperationHandle is { } held && held.Status != AssetLoadStatus.Failed) return held;
        _handle = TextureCatalog.Of(Engine.Current).LoadAsync(AssetKey);
        return _handle;
    }

    public void ReleaseAsset()
    {
        if (_handle == null) return;
        if (Engine.TryGetCurrent(out var engine)) TextureCatalog.Of(engine).Release(_handle);
        _handle = null;
    }

    public override string ToString() => AssetKey ?? "(none)";
}
