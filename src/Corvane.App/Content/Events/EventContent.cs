using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>The game events that carry news between objects that do not know each other.</summary>
public static class EventContent
{
    public static void Register(Engine engine)
    {
        // a wild animal died (its object): the player's sensors forget it, tasks count it
        Asset<GameEventSceneObject>(engine, "OnNpcDeath");
    }
}
