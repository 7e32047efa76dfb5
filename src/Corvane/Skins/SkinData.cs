using System.Text.Json;
using Platform;
using Platform.Rendering;
using Platform.Services.Assets;

namespace Corvane.Skins;

/// <summary>
/// One coat the player's horse can wear. Its name is its identity and the store key of its record (owned, wished
/// for); the texture is loaded only while it is shown.
/// </summary>
public class SkinData : DataAsset
{
    /// <summary>What the store keeps per skin, written as {"Bougth":false,"Favorite":true}.</summary>
    public sealed class SaveData
    {
        public bool Bougth;
        public bool Favorite;
    }

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public TextureReference TextureAsset = new();
    public int Price = 1000;
    private SaveData _saveData;
    private readonly List<Action<Texture>> _waiting = new();

    public bool Bougth
    {
        get => Record.Bougth;
        set => Record.Bougth = value;
    }

    public bool Favorite
    {
        get => Record.Favorite;
        set => Record.Favorite = value;
    }

    /// <summary>True once the record has been read from the store.</summary>
    public bool IsLoaded => _saveData != null;

    private SaveData Record => _saveData ??= Default();

    private SaveData Default() => new() { Bougth = Price == 0, Favorite = false };

    /// <summary>Reads the record; a damaged one is logged and replaced by the default, so a free skin stays owned.</summary>
    public void Load()
    {
        _saveData = Default();
        if (!Store.HasKey(Name)) return;
        string text = Store.GetString(Name, null);
        try
        {
            var read = JsonSerializer.Deserialize<SaveData>(text ?? "", Json);
            if (read == null) throw new JsonException("empty record");
            _saveData = read;
            if (Price == 0) _saveData.Bougth = true;   // a free skin can never be lost
        }
        catch (JsonException e)
        {
            Log.Error($"The skin record \"{Name}\" could not be read ({e.Message}); it counts as {(Price == 0 ? "owned" : "not bought")}.", this);
        }
    }

    public void Save() => Store.SetString(Name, JsonSerializer.Serialize(Record, Json));

    /// <summary>
    /// Calls <paramref name="response"/> with the texture: at once when it is loaded, else when the load completes.
    /// Callers asking while a load runs all get it (their order kept).
    /// </summary>
    public void LoadTexture(Action<Texture> response)
    {
        var held = TextureAsset.OperationHandle;
        if (held is { IsDone: true, Result: not null })
        {
            response?.Invoke(held.Result);
            return;
        }
        if (response != null) _waiting.Add(response);
        if (held is { IsDone: false }) return;
        var handle = TextureAsset.LoadAssetAsync();
        if (handle.IsDone) Deliver(handle);
        else handle.Completed += Deliver;
    }

    private void Deliver(AssetLoadHandle<Texture> handle)
    {
        handle.Completed -= Deliver;
        if (handle.Result == null) Log.Error($"The texture of the skin \"{Name}\" did not load: {handle.Error}", this);
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        if (handle.Result == null) return;
        foreach (var w in waiting) w(handle.Result);
    }

    public void ReleaseTexture()
    {
        _waiting.Clear();
        TextureAsset.ReleaseAsset();
    }
}
