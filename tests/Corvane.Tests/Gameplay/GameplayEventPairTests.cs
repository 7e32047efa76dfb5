/*
 * Sends one payload of each type through a matching event, listener and response list, using a
 * single generic round trip. The fact supplies the types and payloads, and all six trips share one
 * GameplayWorld.
 */
using Corvane.GameCore.GameEvent;
using Corvane.GameCore.GameEventListener;
using Corvane.GameCore.Response;
using Corvane.GameEventListeners;
using Corvane.GameEvents;
using Corvane.Player;
using Corvane.Responses;
using Corvane.Rewards;
using Corvane.Tests.Gameplay;
using DamageSystem;
using GameCore;
using Platform;

namespace Corvane.Tests.Gameplay;

/// <summary>Each payload's event reaches its listener's response list with the payload, while the listener is enabled.</summary>
public class GameplayEventPairTests
{
    /// <summary>
    /// The raise call is passed in because the constraints promise only a DataAsset, which gives no
    /// typed Raise to call here.
    /// </summary>
    private static void Carries<TEvent, TListener, TResponse, T>(GameplayWorld w, T payload, Action<TEvent, T> raise)
        where TEvent : DataAsset, new() where TListener : Component, new() where TResponse : ResponseList<T>, new()
    {
        var e = w.Asset<TEvent>(typeof(TEvent).Name);
        var response = new TResponse();
        var heard = new Recorder<T>();
        response.AddListener(heard.Record);
        // Both fields are filled by name before the listener wakes, so the strings must match its
        // spelling. The cast goes through object because TListener is only known to be a
        // Component, while Enabled is reached through Behaviour.
        var listener = (Behaviour)(object)w.Component<TListener>(typeof(TListener).Name, ("Event", e), ("Responce", response));

        raise(e, payload);
        listener.Enabled = false;
        raise(e, payload);

        // One entry proves both halves: none would mean the first raise was lost, two that the
        // disabled listener still heard.
        Assert.Equal(new[] { payload }, heard.Calls);
    }

    [Fact]
    public void Every_gameplay_payload_has_its_event_and_listener()
    {
        using var w = new GameplayWorld();
        Carries<GameEventLoot, GameEventListenerLoot, ResponseLoot, Corvane.Loot>(w, w.Asset<Corvane.Loot>("Meat"), (e, v) => e.Raise(v));
        Carries<GameEventStatType, GameEventListenerStatType, ResponseStatType, StatType>(w, w.Stat("Food"), (e, v) => e.Raise(v));
        Carries<GameEventRewardInfo, GameEventListenerRewardInfo, ResponseRewardInfo, RewardInfo>(w, w.Asset<RewardInfo>("Gift"), (e, v) => e.Raise(v));
        Carries<GameEventRewardCount, GameEventListenerRewardCount, ResponseRewardCount, RewardCount>(w, new RewardCount(null, 3), (e, v) => e.Raise(v));
        Carries<GameEventDamageValues, GameEventListenerDamageValues, ResponseDamageValues, DamageValues>(w, new DamageValues(5, null, null), (e, v) => e.Raise(v));
        // The ground and its navigation mesh come before the agent that is placed on them.
        Meadow.Build();
        Carries<GameEventNpcAi, GameEventListenerNpcAi, ResponseNpcAi, Platform.NpcAi.NpcAgent>(w, Meadow.Npc("Wolf", new System.Numerics.Vector3(64f, 0f, 64f)), (e, v) => e.Raise(v));
    }
}
