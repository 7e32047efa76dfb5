using Corvane.Targeting;
using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>How the player's target is chosen: the candidate nearest to the player.</summary>
public static class TargetingContent
{
    public static void Register(Engine engine)
    {
        Asset<NearTargetSelectionStrategy>(engine, "NearTarget", ("_player", engine.Assets.Get<TransformVariable>("PlayerTransform")));
    }
}
