/*
 * Builds the objects that mission tests share inside one GameplayWorld. The constructor makes the
 * assets that missions, tasks and rewards exchange; Task and Mission then wire those assets into
 * components by field name, and Player publishes the player's transform through PlayerTransform.
 * Code that reads that variable needs Player to be called first. SwitchNeed and SwitchRequirement
 * stand at the end as hand-set conditions for choosing missions.
 */
using System.Numerics;
using Corvane.MissionSystem;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Missions;

/// <summary>Missions, tasks and their shared assets made the way the scene makes them, for one test world.</summary>
public sealed class MissionKit
{
    public readonly GameplayWorld W;
    public readonly RewardCountRuntimeSet LastReward;
    public readonly BoolVariable IsMissionReward;
    public readonly GameEvent GetReward;
    public readonly GameEventTransform ShowArrow;
    public readonly GameEvent HideArrow;
    public readonly TransformVariable PlayerTransform;
    public readonly RewardType Coins;
    public readonly IntVariable CoinCounter;

    public MissionKit(GameplayWorld w)
    {
        W = w;
        LastReward = w.Asset<RewardCountRuntimeSet>("LastReward");
        IsMissionReward = w.Asset<BoolVariable>("IsMissionReward");
        GetReward = w.Asset<GameEvent>("OnMissionReward");
        ShowArrow = w.Asset<GameEventTransform>("ShowArrow");
        HideArrow = w.Asset<GameEvent>("HideArrow");
        PlayerTransform = w.Asset<TransformVariable>("PlayerTransform");
        // Made before Coins, which takes it as its _countVariable; a payout therefore shows up in
        // this counter, starting from 0.
        CoinCounter = w.Int("Coins", 0);
        Coins = w.Asset<RewardType>("CoinsReward", ("_countVariable", CoinCounter));
    }

    /// <summary>
    /// Pairs of field name and value, ready for Task's data argument; without rewards the _rewards
    /// list is empty, not null.
    /// </summary>
    public (string, object)[] Common(params RewardCount[] rewards) => new (string, object)[]
    {
        ("_lastReward", LastReward), ("_isMissionReward", IsMissionReward), ("_getReward", GetReward),
        ("_showArrow", ShowArrow), ("_hideArrow", HideArrow), ("_rewards", rewards.ToList()),
    };

    /// <summary>A task on an object of its own, inactive until the task starts.</summary>
    public T Task<T>(string name, Action<SceneObject> beside = null, params (string, object)[] data) where T : AMonoTask, new()
    {
        return W.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject(name);
            // Switched off before any component is added, so the task does not come alive while it
            // is being built.
            o.SetActive(false);
            // Runs before the task is added, so whatever it puts on the object is already there
            // when the task arrives.
            beside?.Invoke(o);
            return o.AddComponent(GameplayWorld.Fill(new T(), data));
        });
    }

    public T Mission<T>(string name, AMonoTask[] tasks, params ARequirement[] requirements) where T : AMission, new() =>
        W.Component<T>(name, ("_tasks", tasks), ("_requirements", requirements));

    public LevelRequirement Level(IntVariable level, int needed) =>
        W.Component<LevelRequirement>("Level" + needed, ("_playerlevel", level), ("_neededLevel", new IntReference(needed)));

    public SceneObject Player(Vector3 at, Vector3 forward)
    {
        var player = W.Object("Player", o =>
        {
            o.Tag = "Player";
            o.Transform.Position = at;
            o.Transform.Rotation = MathEx.LookRotation(forward, Vector3.UnitY);
        });
        // A later call replaces the player seen by everything that holds this variable.
        PlayerTransform.Value = player.Transform;
        return player;
    }
}

/// <summary>A need that is open or closed as the test says.</summary>
public sealed class SwitchNeed : NeedsAggregator
{
    /// <summary>
    /// Closed by default, so a need offers nothing until a test opens it, whereas SwitchRequirement
    /// starts out holding.
    /// </summary>
    public bool Open;
    public override bool isSatisfied => Open;
}

/// <summary>A requirement that holds or not as the test says.</summary>
public sealed class SwitchRequirement : ARequirement
{
    public bool Holds = true;
    public override bool isSatisfied => Holds;
}
