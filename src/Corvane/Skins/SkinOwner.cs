using Platform;
using Platform.Rendering;

namespace Corvane.Skins;

/// <summary>Puts a skin's texture on a horse: the main texture of its renderer's own material.</summary>
public class SkinOwner : Component
{
    private static readonly int MainTex = Material.PropertyToID(Material.MainTexName);

    private Renderer _renderer;

    public Texture Texture
    {
        get => _renderer ? _renderer.Material.GetTexture(MainTex) : null;
        set { if (_renderer && value != null) _renderer.Material.SetTexture(MainTex, value); }
    }
}
