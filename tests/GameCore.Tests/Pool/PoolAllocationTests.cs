using Platform;

namespace GameCore.Tests.Pool;

/// <summary>Pickups and effects are popped and returned during play: once an instance exists that must not allocate.</summary>
public class PoolAllocationTests
{
    [Fact]
    public void Popping_and_returning_an_existing_instance_allocates_nothing()
    {
        using var t = new TestEngine();
        var f = new PoolFixture(t, ("Coin", 2, true));
        t.Step();
        f.Announcements.Clear();
        void Cycle()
        {
            var a = f.Variable.Pop("Coin", null);
            var b = f.Variable.Pop("Coin", null);
            f.Variable.Push(a);
            b.PushToPool();
        }
        // one frame with both out, so they have had their first frame as any instance in play has
        var a0 = f.Variable.Pop("Coin", null);
        var b0 = f.Variable.Pop("Coin", null);
        t.Step();
        f.Variable.Push(a0);
        f.Variable.Push(b0);
        Cycle();
        f.Announcements.Capacity = 10_000;
        long allocated = Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 500; i++) Cycle();
        });
        Assert.Equal(0, allocated);
    }
}
