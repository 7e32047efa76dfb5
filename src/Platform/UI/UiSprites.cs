namespace Platform.UI;

/// <summary>
/// Sprites by name for the UI and for rich text's inline sprites ("&lt;sprite name=coin&gt;"). It starts with the
/// engine's own icons; the game adds its icon set at start. Names ignore case.
/// </summary>
public sealed class UiSprites
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite>.AlternateLookup<ReadOnlySpan<char>> _bySpan;

    public UiSprites()
    {
        _bySpan = _byName.GetAlternateLookup<ReadOnlySpan<char>>();
        foreach (var s in Icons.EngineIcons.Sprites) Add(s);
    }

    public static UiSprites Of(Engine engine) => engine.Services.TryGet<UiSprites>(out var s) ? s : engine.Services.Add(new UiSprites());

    public IEnumerable<string> Names => _byName.Keys;

    public void Add(Sprite sprite) => _byName[sprite.Name] = sprite;

    public Sprite Find(string name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public Sprite Find(ReadOnlySpan<char> name) => _bySpan.TryGetValue(name, out var s) ? s : null;
}
