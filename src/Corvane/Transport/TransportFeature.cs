using Corvane.Features;
using GameCore;

namespace Corvane.Transport;

/// <summary>
/// The ship between the mainland and the island: it waits at the berth nearest the player, takes the player and the
/// tamed family on board, sails a smooth path to the other berth and lets everyone off on that shore, raising
/// <see cref="ShipArrived"/> once per crossing.
/// </summary>
public sealed class TransportFeature : GameFeature
{
    /// <summary>Raised when the ship has reached the far berth and everyone stands on its shore.</summary>
    public static readonly AssetKey<GameEvent> ShipArrived = new("ShipArrived");

    /// <summary>The two berths the harbour chooses from; each berth puts itself in while it exists.</summary>
    public static readonly AssetKey<TransformRuntimeSet> HarborBerths = new("HarborBerths");

    public override void Declare(FeatureContent content)
    {
        content.Asset(ShipArrived);
        content.Asset(HarborBerths);
    }
}
