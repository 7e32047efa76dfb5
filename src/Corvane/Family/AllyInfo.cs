using System.Text.Json;
using GameCore;
using Platform;

namespace Corvane.Ally;

/// <summary>
/// The player's family: the partners in the order they were tamed and the children in the order they were born,
/// kept in the settings store under "Partners" and "Childs" and written at every addition. It decides whether the
/// next partner or child may join (each one is unlocked by a player level, and the unlock lists are also the limits)
/// and says why not through its refusal lists.
/// <para>
/// A stored list that cannot be read whole starts the game with what could be read, logs which key was wrong, and
/// leaves the stored text as it was until the family next changes, so a bad write or a hand edit is not silently
/// replaced by an empty family.
/// </para>
/// </summary>
public class AllyInfo : DataAsset, IResettable
{
    public const string PartnersKey = "Partners";
    public const string ChildsKey = "Childs";

    private IntVariable _playerLevel;
    private IntVariable _childCount;
    private List<int> _unlockAllayLevells = new();
    private List<int> _unlockChildLevells = new();
    private ResponseInt _onCantAddAlly = new();
    private ResponseInt _onCantAddChild = new();
    private ResponseList _onAllyCountMeetToLimit = new();
    private ResponseList _onChildCountMeetToLimit = new();
    private ResponseList _onAllyAdded = new();
    private ResponseList _onChildAdded = new();
    private List<AnimalData> _partners = new();
    private List<AnimalData> _children = new();

    // keys whose stored text could not be read whole; not written again until the family changes
    private bool _keepStoredPartners, _keepStoredChilds;

    public IReadOnlyList<AnimalData> Partners => _partners;
    public IReadOnlyList<AnimalData> Children => _children;
    public int AllyCount => _partners?.Count ?? 0;
    public int ChildCount => _children?.Count ?? 0;
    public int MaxCountAllies => _unlockAllayLevells?.Count ?? 0;
    public int MaxCountChilds => _unlockChildLevells?.Count ?? 0;
    public IReadOnlyList<int> UnlockAllyLevels => _unlockAllayLevells;
    public IReadOnlyList<int> UnlockChildLevels => _unlockChildLevells;

    /// <summary>Children made so far, the number the child limit counts (not the length of the child list).</summary>
    public int ChildrenMade => _childCount ? _childCount.Value : ChildCount;

    private int PlayerLevel => _playerLevel ? _playerLevel.Value : 1;

    public bool CanGetAlly(bool sendEvents)
    {
        int n = AllyCount;
        if (n >= MaxCountAllies)
        {
            if (sendEvents) _onAllyCountMeetToLimit?.Invoke();
            return false;
        }
        int needed = _unlockAllayLevells[n];
        if (PlayerLevel < needed && sendEvents) _onCantAddAlly?.Invoke(needed);
        return PlayerLevel >= needed;
    }

    public bool CanGetChild(bool sendEnvent)
    {
        int n = ChildrenMade;
        if (n >= MaxCountChilds)
        {
            if (sendEnvent) _onChildCountMeetToLimit?.Invoke();
            return false;
        }
        int needed = _unlockChildLevells[Math.Max(0, n)];
        if (PlayerLevel < needed && sendEnvent) _onCantAddChild?.Invoke(needed);
        return PlayerLevel >= needed;
    }

    public void AddAlly(AnimalData animal)
    {
        (_partners ??= new()).Add(animal);
        _onAllyAdded?.Invoke();
        FamilyChanged();
    }

    public void AddChild(AnimalData animal)
    {
        (_children ??= new()).Add(animal);
        if (_childCount) _childCount.Value = _childCount.Value + 1;
        _onChildAdded?.Invoke();
        FamilyChanged();
    }

    private void FamilyChanged()
    {
        _keepStoredPartners = _keepStoredChilds = false;
        Save();
    }

    /// <summary>Writes both lists (a list whose stored text is being kept aside is left as it is) and flushes after each.</summary>
    public void Save()
    {
        if (!_keepStoredPartners)
        {
            Store.SetString(PartnersKey, ToJson(_partners));
            Store.Flush();
        }
        if (!_keepStoredChilds)
        {
            Store.SetString(ChildsKey, ToJson(_children));
            Store.Flush();
        }
    }

    public void Load()
    {
        _partners = Read(PartnersKey, MaxCountAllies, "partners", out _keepStoredPartners);
        _children = Read(ChildsKey, Math.Max(MaxCountChilds, 0), "children", out _keepStoredChilds);
    }

    public void ResetDefault()
    {
        _partners = new List<AnimalData>();
        _children = new List<AnimalData>();
    }

    public static string ToJson(IReadOnlyList<AnimalData> animals) =>
        JsonSerializer.Serialize(animals ?? (IReadOnlyList<AnimalData>)Array.Empty<AnimalData>(), FamilyJson.Default.IReadOnlyListAnimalData);

    // Reads what it can: members that are not animal records are left out, unknown members of a record are ignored,
    // and a list longer than the unlock levels allow keeps its first animals.
    private List<AnimalData> Read(string key, int limit, string what, out bool keepStored)
    {
        keepStored = false;
        var result = new List<AnimalData>();
        string text = Store.GetString(key, "[]");
        if (string.IsNullOrWhiteSpace(text)) text = "[]";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException)
        {
            Unreadable(key, text, "is not JSON", what, 0, out keepStored);
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Unreadable(key, text, $"is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not a list", what, 0, out keepStored);
                return result;
            }
            int skipped = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (TryAnimal(element, out var animal)) result.Add(animal);
                else skipped++;
            }
            if (skipped > 0) Unreadable(key, text, $"holds {skipped} entries that are no animal", what, result.Count, out keepStored);
            if (result.Count > limit)
            {
                Unreadable(key, text, $"holds {result.Count} {what} where the unlock levels allow {limit}", what, limit, out keepStored);
                result.RemoveRange(limit, result.Count - limit);
            }
        }
        return result;
    }

    private static bool TryAnimal(JsonElement element, out AnimalData animal)
    {
        animal = null;
        if (element.ValueKind != JsonValueKind.Object) return false;
        string name = null;
        bool tamed = false;
        foreach (var member in element.EnumerateObject())
        {
            if (member.NameEquals("Name"))
            {
                if (member.Value.ValueKind == JsonValueKind.String) name = member.Value.GetString();
                else if (member.Value.ValueKind != JsonValueKind.Null) return false;
            }
            else if (member.NameEquals("IsTamed"))
            {
                if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) tamed = member.Value.GetBoolean();
                else return false;
            }
        }
        animal = new AnimalData(name, tamed);
        return true;
    }

    private void Unreadable(string key, string text, string problem, string what, int kept, out bool keepStored)
    {
        keepStored = true;
        string shown = text.Length > 80 ? text[..80] + "…" : text;
        Log.Warning($"{Name}: the stored \"{key}\" {problem} (\"{shown}\"); the game starts with {kept} {what} from it, and the stored text is kept until the family next changes.", this);
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(IReadOnlyList<AnimalData>))]
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
internal partial class FamilyJson : System.Text.Json.Serialization.JsonSerializerContext { }
