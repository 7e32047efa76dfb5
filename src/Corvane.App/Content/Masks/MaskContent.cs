using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>Which objects count for the sensors: the wild animals only (allies are never targets), or nothing at all.</summary>
public static class MaskContent
{
    public static void Register(Engine engine)
    {
        Asset<LayerDetectionMask>(engine, "NpcMask", ("_layerMask", 1 << GameLayers.Npc));
        Asset<LayerDetectionMask>(engine, "NothingMask", ("_layerMask", 0));
    }
}
