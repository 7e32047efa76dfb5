using Corvane.Rewards;
using GameCore;
using Platform;
using R3;

namespace Corvane.Gifts;

/// <summary>What a gift hands to its spawner when the player walks into it.</summary>
public readonly record struct GiftCollectedContext(RewardInfo RewardInfo, SceneObject Gift);

/// <summary>A gift box lying in the world: walking into it reports it to the gift spawner, which pays after the advertisement.</summary>
public class Gift : Behaviour
{
    private RewardInfo _reward;
    private readonly Subject<GiftCollectedContext> _collected = new();
    private Action<SceneObject> _onPlayer;

    public Observable<GiftCollectedContext> Collected => _collected;
    public RewardInfo Reward => _reward;

    protected override void OnCreate()
    {
        var triggers = GetComponent<TriggerTagActions>();
        var entry = triggers ? EditorData.Get<List<TagAction>>(triggers, "OnEnterTrigger")?.FirstOrDefault(a => a != null && a.Tag.Value == "Player") : null;
        if (entry == null)
        {
            Log.Error($"{SceneObject.Name}: the gift has no trigger action for the player; it can never be picked up.", this);
            return;
        }
        _onPlayer = _ => _collected.OnNext(new GiftCollectedContext(_reward, SceneObject));
        entry.action.AddListener(_onPlayer);
    }

    protected override void OnDestroy() => _collected.Dispose();
}
