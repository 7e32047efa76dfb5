/*
 * Checks that RandomStack<T> deals its items in full cycles: as many Get calls as there are items
 * hand out each item once, and the next call begins a new cycle. Each test creates its seeded
 * TestEngine before the stack, then draws in groups as large as the collection.
 */
namespace GameCore.Tests.Selectors;

public class RandomStackTests
{
    [Fact]
    public void Every_cycle_is_a_permutation_of_the_collection_repeats_included()
    {
        using var t = new TestEngine(seed: 5);
        var abc = new RandomStack<string>(new[] { "A", "B", "C" });
        for (int cycle = 0; cycle < 20; cycle++)
        {
            // Three draws match the three items. A group of another size would straddle two
            // cycles, and the sorted comparison would fail.
            var drawn = new[] { abc.Get(), abc.Get(), abc.Get() };
            Assert.Equal(new[] { "A", "B", "C" }, drawn.OrderBy(x => x));
        }

        var aab = new RandomStack<string>(new List<string> { "A", "A", "B" });
        for (int cycle = 0; cycle < 20; cycle++)
        {
            var drawn = new[] { aab.Get(), aab.Get(), aab.Get() };
            Assert.Equal(2, drawn.Count(x => x == "A"));
        }
    }

    [Fact]
    public void One_item_is_always_drawn_and_nothing_draws_none()
    {
        using var t = new TestEngine();
        var one = new RandomStack<string>(new[] { "only" });
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal("only", one.Get()));
        Assert.Null(new RandomStack<string>(Array.Empty<string>()).Get());
        Assert.Null(new RandomStack<string>((IEnumerable<string>)null).Get());
    }

    [Fact]
    public void The_stack_keeps_its_own_copy_and_every_order_turns_up()
    {
        using var t = new TestEngine(seed: 9);
        var source = new List<int> { 1, 2, 3 };
        var stack = new RandomStack<int>(source);
        // Added after construction, so a stack that read the caller's list live would sooner or
        // later draw 4.
        source.Add(4);
        var orders = new HashSet<string>();
        for (int cycle = 0; cycle < 200; cycle++)
        {
            var drawn = new[] { stack.Get(), stack.Get(), stack.Get() };
            Assert.DoesNotContain(4, drawn);
            orders.Add(string.Join("", drawn));
        }
        // Three items have 3 * 2 * 1 = 6 orders, and 200 cycles leave practically no chance of
        // missing one.
        Assert.Equal(6, orders.Count);
    }
}
