using System.Numerics;
using Corvane.Tests.Gameplay;
using Platform;

namespace Corvane.Tests.Game;

/// <summary>What the player's tests add to the gameplay test world: an empty object standing somewhere.</summary>
public static class GameplayWorldPlaces
{
    public static SceneObject Spot(this GameplayWorld world, string name, Vector3 position = default)
    {
        var o = world.Engine.Lifecycle.Construct(() => new SceneObject(name));
        o.Transform.Position = position;
        return o;
    }
}
