namespace Corvane.MissionSystem;

/// <summary>Collect a number of pickups of one kind; any pickup of that kind counts, spawned for the task or not.</summary>
public class CollectTask : ACountTask
{
    private Loot _loot;

    protected override string Verb => "Collect : ";
    protected override string NameKeyPrefix => "loot_";

    /// <summary>Wired to the loot pickup event (through a listener on the task's object).</summary>
    public void OnLootPicuped(Loot loot)
    {
        if (!loot || !ReferenceEquals(loot, _loot)) return;
        ForwardProgress();
    }
}
