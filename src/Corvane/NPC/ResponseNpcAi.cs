using Platform;
using Platform.NpcAi;

namespace Corvane;

/// <summary>A response list told of an NPC agent, for example one that joined the set of live NPCs.</summary>
public class ResponseNpcAi : ResponseList<NpcAgent> { }
