using Corvane.Rewards;
using Platform;

namespace Corvane.Responses;

/// <summary>A response list told of a reward bundle, for example the gift the player just opened.</summary>
public class ResponseRewardInfo : ResponseList<RewardInfo> { }
