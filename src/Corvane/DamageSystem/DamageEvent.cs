using Platform;

namespace DamageSystem;

/// <summary>A response list told of a hit, for example the player's attack that landed.</summary>
public class DamageEvent : ResponseList<DamageValues> { }

/// <summary>The same list under the name the event listeners use; the two are interchangeable.</summary>
public class ResponseDamageValues : DamageEvent { }
