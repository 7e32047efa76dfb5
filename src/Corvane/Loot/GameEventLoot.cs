using Corvane.GameEventListeners;
using GameCore;

namespace Corvane.GameEvents;

/// <summary>A loot kind announced between objects, for example every pickup, for the HUD's flying icons.</summary>
public class GameEventLoot : AGameEvent<Loot, GameEventListenerLoot> { }
