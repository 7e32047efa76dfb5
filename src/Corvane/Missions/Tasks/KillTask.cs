using Platform;

namespace Corvane.MissionSystem;

/// <summary>Kill a number of animals of one kind: a death counts when the animal is one of this task's targets.</summary>
public class KillTask : ACountTask
{
    protected override string Verb => "Kill : ";
    protected override string NameKeyPrefix => "npc_";

    /// <summary>Wired to the NPC death event (through a listener on the task's object).</summary>
    public void OnNPCDeath(SceneObject npc)
    {
        if (!npc || !Targets || !Targets.Contains(npc.Transform)) return;
        ForwardProgress();
    }
}
