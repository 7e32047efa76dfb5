using System.Numerics;
using Corvane.App.Content;
using Corvane.Player;
using GameCore;
using Platform;
using Platform.Rendering;
using Platform.World;

namespace Corvane.App.Scenes.Game;

/// <summary>The player's animal (tag "Player", layer Player) at the start point, with everything that makes it play.</summary>
public static class PlayerBuilder
{
    public const string Name = "Player";

    public static SceneObject Build(Engine engine, Terrain terrain, WorldLayout layout)
    {
        var player = new SceneObject(Name) { Tag = GameLayers.PlayerTag, Layer = GameLayers.Player };
        var start = layout.Spawn;
        start.Y = terrain.GroundY(start);
        player.Transform.Position = start;
        var playerTransform = engine.Assets.Get<TransformVariable>("PlayerTransform");
        player.AddComponent(new TransformVariableSetter().Set("variable", playerTransform));
        player.AddComponent(new AnimalFallBehaviour().Set("_target", new TransformReference { UseConstant = false, Variable = playerTransform }));

        Models.HorseModel.Build(player, Models.HorseSkin.All[0]);
        return player;
    }

    /// <summary>Connects the HUD's controls and marker to the player's components.</summary>
    public static void WireHud(Engine engine, SceneObject player, Hud hud)
    {
    }
}
