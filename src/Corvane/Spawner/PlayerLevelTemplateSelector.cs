using GameCore;
using Platform;
using TovelSpawner;

namespace Corvane;

/// <summary>A template and the player level from which it is an ordinary sight.</summary>
[Serializable]
public class TemplatesByLevel
{
    public int _level;
    public Template _template;

    public TemplatesByLevel() { }

    public TemplatesByLevel(int level, Template template)
    {
        _level = level;
        _template = template;
    }

    public int Level => _level;
    public Template Template => _template;
}

/// <summary>
/// Picks the wild animals by the player's level: the kinds at or below the level in random order without repeats,
/// and now and then (<c>_chanceFromSpawnHard</c>) one of the kinds above it. A player below every listed level
/// meets the lowest kind.
/// </summary>
public class PlayerLevelTemplateSelector : DataAsset, ITemplateSelecor
{
    private IntVariable _playerLevel;
    private float _chanceFromSpawnHard = 0.25f;
    private List<TemplatesByLevel> _templates = new();
    private global::GameCore.RandomStack<Template> _randomStack;
    private int _lastLevel;

    // the kinds above the level, gathered again only when the level changes
    private readonly List<Template> _harder = new();

    private int Level => _playerLevel ? _playerLevel.Value : 1;

    public Template Get()
    {
        Validate();
        if (Rng.Value < _chanceFromSpawnHard && _harder.Count > 0) return _harder[Rng.Range(0, _harder.Count)];
        return _randomStack.Get() ?? Lowest();
    }

    private void Validate()
    {
        int level = Level;
        if (_lastLevel == level && _randomStack != null) return;
        _lastLevel = level;
        var normal = new List<Template>();
        _harder.Clear();
        foreach (var entry in _templates)
        {
            if (entry?.Template == null) continue;
            if (entry.Level <= level) normal.Add(entry.Template);
            else _harder.Add(entry.Template);
        }
        _randomStack = new global::GameCore.RandomStack<Template>(normal);
    }

    private Template Lowest()
    {
        TemplatesByLevel lowest = null;
        foreach (var entry in _templates)
            if (entry?.Template != null && (lowest == null || entry.Level < lowest.Level)) lowest = entry;
        return lowest?.Template;
    }
}
