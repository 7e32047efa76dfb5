using Platform;

namespace Corvane.Attack;

/// <summary>
/// Gives the clip events "Attack" and "SendNpcAiDamage" a receiver on models that share clips but should not react
/// to them, so the animator never reports an event without a receiver.
/// </summary>
public class DummyAttacAnimationEvent : Behaviour
{
    public void Attack() { }

    public void SendNpcAiDamage() { }
}
