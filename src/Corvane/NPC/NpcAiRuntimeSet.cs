using Platform;
using Platform.NpcAi;

namespace Corvane;

/// <summary>Live NPC agents, for example every hostile animal around, for tasks and debug tools.</summary>
public class NpcAiRuntimeSet : global::GameCore.RuntimeSet<NpcAgent>
{
    private ResponseNpcAi onAddComplete = new();
    private ResponseNpcAi onRemoveComplete = new();

    public override ResponseList<NpcAgent> OnAddComplete => onAddComplete;
    public override ResponseList<NpcAgent> OnRemoveComplete => onRemoveComplete;
}
