using Platform;
using Platform.Physics;

namespace Corvane.Features;

/// <summary>The project's layers and tags, and which layers' bodies meet.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Npc = 9;
    public const int Ally = 10;
    public const int Loot = 11;
    public const int Player = 12;
    public const int Water = 13;
    public const int SmallProps = 14;
    public const int Gift = 15;
    /// <summary>Grass and other ground detail the camera stops drawing close by.</summary>
    public const int Detail = 16;

    public const string PlayerTag = "Player";

    public static void Register(Engine engine)
    {
        Layers.SetName(Ground, "Ground");   // the name is looked up by the apple that falls to the ground
        Layers.SetName(Npc, "NPC");
        Layers.SetName(Ally, "Ally");
        Layers.SetName(Loot, "Loot");
        Layers.SetName(Player, "Player");
        Layers.SetName(Water, "Water");
        Layers.SetName(SmallProps, "SmallProps");
        Layers.SetName(Gift, "Gift");
        Layers.SetName(Detail, "Detail");

        // the ally detector's sphere (Ignore Raycast) only ever looks for allies
        for (int layer = 0; layer < Layers.Count; layer++)
            if (layer != Ally) PhysicsWorld.Of(engine).LayerMatrix.IgnoreLayerCollision(Layers.IgnoreRaycast, layer, true);
    }
}
