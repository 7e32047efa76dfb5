using Platform;

namespace Corvane;

/// <summary>A response list told of a loot kind, for example the one just picked up.</summary>
public class ResponseLoot : ResponseList<Loot> { }
