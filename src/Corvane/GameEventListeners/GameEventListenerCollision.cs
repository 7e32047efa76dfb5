/*
 * Lets a ResponseCollision list answer GameEventCollision; the base does the work.
 */
using Corvane.GameEvents;
using GameCore;
using Platform.Physics;

namespace Corvane.GameEventListeners;

public class GameEventListenerCollision : AGameEventListener<GameEventListenerCollision, Collision, GameEventCollision, ResponseCollision> { }
