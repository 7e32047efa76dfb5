using Corvane.Features;
using GameCore;
using Platform;

namespace Corvane.Targeting;

/// <summary>
/// How the player's target is chosen (the candidate nearest to the player), which objects count for the sensors
/// (the wild animals only; allies are never targets), and the news of the target: found, lost and the current one.
/// </summary>
public sealed class TargetingFeature : GameFeature
{
    public static readonly AssetKey<LayerDetectionMask> NpcMask = new("NpcMask");
    public static readonly AssetKey<LayerDetectionMask> NothingMask = new("NothingMask");
    public static readonly AssetKey<NearTargetSelectionStrategy> NearTarget = new("NearTarget");
    /// <summary>The player's current target; none while there is none.</summary>
    public static readonly AssetKey<TransformVariable> PlayerTarget = new("PlayerTarget");
    public static readonly AssetKey<GameEventTransform> OnTargetFound = new("OnTargetFound");
    public static readonly AssetKey<GameEventTransform> OnTargetLost = new("OnTargetLost");

    public override void Declare(FeatureContent content)
    {
        content.Asset(NpcMask, ("_layerMask", 1 << GameLayers.Npc));
        content.Asset(NothingMask, ("_layerMask", 0));
        content.Asset(NearTarget);
        content.Variable<TransformVariable, Platform.Transform>(PlayerTarget, null, savable: false);
        content.Asset(OnTargetFound);
        content.Asset(OnTargetLost);
    }

    public override void Build(FeatureContent content) =>
        content.Get(NearTarget).Set("_player", content.Get(Player.PlayerFeature.PlayerTransform));
}
