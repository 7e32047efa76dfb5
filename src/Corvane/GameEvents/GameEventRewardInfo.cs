using Corvane.GameEventListeners;
using Corvane.Rewards;
using GameCore;

namespace Corvane.GameEvents;

/// <summary>A reward bundle announced to the reward screen, for example by a gift or the daily calendar.</summary>
public class GameEventRewardInfo : AGameEvent<RewardInfo, GameEventListenerRewardInfo> { }
