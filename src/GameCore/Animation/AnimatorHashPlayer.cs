using Platform;
using Platform.Animation;

namespace GameCore;

/// <summary>A state name with the engine's hash of it, so a player looks states up without hashing each time.</summary>
[Serializable]
public class HashName
{
    public int hash;
    public string name;

    public HashName() { }

    public HashName(string name)
    {
        this.name = name;
        OnValidate();
    }

    /// <summary>Recomputes the hash from the name; call it after changing the name.</summary>
    public void OnValidate() => hash = Animator.StringToHash(name);

    public override string ToString() => string.Format("{0}:{1}", name, hash);
}

/// <summary>
/// Plays states of the animator on its own object by name, or one at random without repetition until every name
/// has had its turn, for example the idle variations of an animal. Names must be unique.
/// </summary>
public class AnimatorHashPlayer : Behaviour
{
    private Animator _animator;
    public List<HashName> names = new();
    private Dictionary<string, int> hash;
    private RandomStack<HashName> randomStackNames;
    public bool debug;

    private Animator animator => _animator ??= GetComponent<Animator>();

    public Dictionary<string, int> Hash => hash ??= BuildHash();

    public RandomStack<HashName> RandomStackNames => randomStackNames ??= new RandomStack<HashName>(names);

    public int AnimationsCount => names.Count;

    protected override void OnEnable()
    {
        _ = animator;
        hash ??= BuildHash();
    }

    public void Play(string nameAnimation)
    {
        if (nameAnimation == null || !Hash.TryGetValue(nameAnimation, out int stateHash))
        {
            Log.Error($"{Name}: no animation named \"{nameAnimation}\" is listed.", this);
            return;
        }
        animator?.Play(stateHash);
    }

    public void PlayRandom()
    {
        if (names.Count == 0) return;
        var next = RandomStackNames.Get();
        if (debug) Log.Info(string.Format("hashName = {0}", next), this);
        animator?.Play(next.hash);
    }

    public void Rebind() => animator?.Rebind();

    private Dictionary<string, int> BuildHash()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var n in names)
        {
            if (n?.name == null) continue;
            if (!map.TryAdd(n.name, n.hash)) Log.Warning($"{Name}: the animation \"{n.name}\" is listed twice; the first entry is used.", this);
        }
        return map;
    }
}
