using Corvane.GameEventListeners;
using GameCore;
using Platform.Physics;

namespace Corvane.GameEvents;

/// <summary>A physics contact announced between objects, for example a landing that should play a sound.</summary>
public class GameEventCollision : AGameEvent<Collision, GameEventListenerCollision> { }
