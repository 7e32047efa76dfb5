/*
 * Passes the RewardInfo that GameEventRewardInfo raises to a ResponseRewardInfo list, adding only
 * types.
 */
using Corvane.GameEvents;
using Corvane.Responses;
using Corvane.Rewards;
using GameCore;

namespace Corvane.GameEventListeners;

public class GameEventListenerRewardInfo : AGameEventListener<GameEventListenerRewardInfo, RewardInfo, GameEventRewardInfo, ResponseRewardInfo> { }
