using Corvane.GameEvents;
using DamageSystem;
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
        // a blow landed (the player's or an animal's): allies join the fight
        Asset<GameEventDamageValues>(engine, "OnHit");
        // a pickup was collected (its loot kind): the HUD flies its icons, its effect applies
        Asset<GameEventLoot>(engine, "OnLootPickuped");
        Asset<GameEvent>(engine, "OnLevelUp");
        // a stat's amount changed: its HUD bar redraws
        foreach (var stat in StatContent.Stats) Asset<GameEventFloat>(engine, stat + "Changed");
    }
}
