using Platform;
using Platform.Animation;

namespace Corvane.Attack;

/// <summary>
/// Gives a model's clip events game reactions by name, for example "Footstep" playing a step sound. Names must be
/// unique; a second entry of a name is reported and left out, and a name without an entry is ignored.
/// </summary>
public class AnimatorCallAnimationEvents : Behaviour
{
    [Serializable]
    public class AnimationEventInfo
    {
        public string name;
        public ResponseList Event = new();
    }

    private Animator _animator;
    public List<AnimationEventInfo> Events = new();
    private Dictionary<string, ResponseList> _events;

    public Animator Animator => _animator ??= GetComponent<Animator>();

    public void CallEvent(string NameEvent)
    {
        _events ??= Build();
        if (NameEvent != null && _events.TryGetValue(NameEvent, out var list)) list?.Invoke();
    }

    private Dictionary<string, ResponseList> Build()
    {
        var byName = new Dictionary<string, ResponseList>(StringComparer.Ordinal);
        if (Events == null) return byName;
        foreach (var info in Events)
        {
            if (info?.name == null) continue;
            if (!byName.TryAdd(info.name, info.Event)) Log.Error($"{Name}: the animation event \"{info.name}\" is listed twice; the first entry is used", this);
        }
        return byName;
    }
}
