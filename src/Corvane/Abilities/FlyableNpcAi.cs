using Platform;
using Platform.Navigation;
using Platform.NpcAi;

namespace Corvane.Abilities;

/// <summary>Keeps a thrown NPC's mind and legs switched off exactly while it is in the air.</summary>
public class FlyableNpcAi : Behaviour
{
    private NpcAgent _ai;
    private NavMeshAgent _agent;

    protected override void OnCreate()
    {
        _ai = GetComponent<NpcAgent>();
        _agent = GetComponent<NavMeshAgent>();
    }

    /// <summary>Wired to the throwable's air notification.</summary>
    public void OnAir(bool inAir)
    {
        if (_ai) _ai.Enabled = !inAir;
        if (_agent) _agent.Enabled = !inAir;
    }
}
