/*
 * Closes the generic listener over Loot; the base class supplies all behaviour.
 */
using Corvane.GameEvents;
using GameCore;

namespace Corvane.GameEventListeners;

public class GameEventListenerLoot : AGameEventListener<GameEventListenerLoot, Loot, GameEventLoot, ResponseLoot> { }
