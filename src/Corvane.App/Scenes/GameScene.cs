using System.Numerics;
using Corvane.App.Content;
using Corvane.App.Scenes.Game;
using Corvane.Player;
using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.App.Scenes;

/// <summary>
/// The game: the landscape, the player's animal with its camera rig, the wild animals and the HUD with the pause
/// menu. Built in one pass; every component wakes when the build is over and sees all its editor data.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        BuildSystems(engine);
        var (terrain, layout) = WorldBuilder.Build(engine);
        var player = PlayerBuilder.Build(engine, terrain, layout);
        AnimalsBuilder.Build(engine, terrain, layout, player.Selector);
        CameraRigBuilder.Build(engine, player.Root);
        var hud = HudBuilder.Build(engine);
        PlayerBuilder.WireHud(engine, player, hud);
    }

    /// <summary>The scene's shared machinery: the world's pool of pickups and the sound.</summary>
    private static void BuildSystems(Engine engine)
    {
        var systems = new SceneObject("Systems");
        var pool = new SceneObject("WorldPool", systems.Transform);
        pool.AddComponent(new Pool().Set("data", engine.Assets.Get<PoolSettingsData>("WorldPoolSettings")));
        pool.AddComponent(new PoolVariableSetter().Set("variable", engine.Assets.Get<PoolVariable>("WorldPool")));
        AudioBuilder.Build(engine, systems.Transform);
    }
}
