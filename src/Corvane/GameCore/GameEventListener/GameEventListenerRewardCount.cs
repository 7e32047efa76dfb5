/*
 * Binds GameEventRewardCount to a ResponseRewardCount list through type arguments alone; the base
 * class does the work.
 */
using Corvane.GameCore.GameEvent;
using Corvane.GameCore.Response;
using Corvane.Rewards;
using GameCore;

namespace Corvane.GameCore.GameEventListener;

public class GameEventListenerRewardCount : AGameEventListener<GameEventListenerRewardCount, RewardCount, GameEventRewardCount, ResponseRewardCount> { }
