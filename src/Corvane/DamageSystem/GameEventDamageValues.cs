using GameCore;

namespace DamageSystem;

/// <summary>A hit announced between objects, for example every blow the player lands, so allies can join the fight.</summary>
public class GameEventDamageValues : AGameEvent<DamageValues, GameEventListenerDamageValues> { }

/// <summary>Passes each announced hit to its response list while enabled.</summary>
public class GameEventListenerDamageValues : AGameEventListener<GameEventListenerDamageValues, DamageValues, GameEventDamageValues, ResponseDamageValues> { }
