using Corvane.Rewards;
using Platform;

namespace Corvane.GameCore.Response;

/// <summary>A response list told of one reward amount, for example an entry added to the latest-reward set.</summary>
public class ResponseRewardCount : ResponseList<RewardCount> { }
