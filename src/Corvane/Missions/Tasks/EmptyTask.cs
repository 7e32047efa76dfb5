namespace Corvane.MissionSystem;

/// <summary>A task with no goal of its own: something else completes it (an upgrade bought, a ship arrived).</summary>
public class EmptyTask : AMonoTask
{
    public override float Progress => 1f;
}
