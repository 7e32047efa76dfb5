using Corvane.GameEventListeners;
using GameCore;
using Platform.NpcAi;

namespace Corvane.GameEvents;

/// <summary>An NPC agent announced between objects, for example the animal the player has just tamed.</summary>
public class GameEventNpcAi : AGameEvent<NpcAgent, GameEventListenerNpcAi> { }
