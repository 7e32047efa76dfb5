/*
 * Routes the NpcAgent of a GameEventNpcAi to a ResponseNpcAi list.
 */
using Corvane.GameEvents;
using GameCore;
using Platform.NpcAi;

namespace Corvane.GameEventListeners;

public class GameEventListenerNpcAi : AGameEventListener<GameEventListenerNpcAi, NpcAgent, GameEventNpcAi, ResponseNpcAi> { }
