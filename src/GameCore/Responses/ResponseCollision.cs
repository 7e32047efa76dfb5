using Platform;
using Platform.Physics;

namespace GameCore;

/// <summary>A response list told of a physics contact, for example "landed on the ground".</summary>
public class ResponseCollision : ResponseList<Collision> { }
