using System.Numerics;
using Corvane.Features;
using Corvane.UI;
using Corvane.World;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweens;

namespace Corvane.Transport;

/// <summary>
/// The ship between the mainland and the island. It waits broadside at the berth nearest the player, its gangway
/// down to the beach; walking onto the gangway takes the player (and the tamed family) on board, the camera glides
/// to the ship's view, and the ship sails a smooth arc across the strait to the other berth, where everyone is set
/// down on the shore and <see cref="ShipArrived"/> is raised. The same way back. While sailing the player's
/// controls and the HUD's buttons are off.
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

    public override void Build(FeatureContent content) => TransportBotCommands.Register(content);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        Ship ship = null;
        scene.Add(ScenePhase.Actors, () => ship = ShipBuilder.Build(scene));
        scene.Add(ScenePhase.Connect, () => ShipBuilder.Connect(scene, ship));
    }
}
