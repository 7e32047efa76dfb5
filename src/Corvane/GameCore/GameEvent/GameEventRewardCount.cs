using Corvane.GameCore.GameEventListener;
using Corvane.Rewards;
using GameCore;

namespace Corvane.GameCore.GameEvent;

/// <summary>One reward amount announced between objects.</summary>
public class GameEventRewardCount : AGameEvent<RewardCount, GameEventListenerRewardCount> { }
