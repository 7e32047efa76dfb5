using Platform.Input;

namespace Corvane.Tests.Game;

/// <summary>
/// Alone, because engines on other test threads share the process's caches (models, animation controllers,
/// method lookups) and would make this thread's count depend on their timing.
/// </summary>
[CollectionDefinition("Alone", DisableParallelization = true)]
public sealed class AloneCollection { }

[Collection("Alone")]
public class SteadyStateTests
{
    [Fact]
    public void Frames_of_the_game_allocate_nothing_once_it_has_settled()
    {
        using var w = new GameWorld();
        // a walk away from the wolves, then standing among the grazing animals while the needs drain and the target
        // marker, the bars and the animals' minds go on (a fight and a death are events, not the steady state)
        var input = InputState.Of(w.Engine);
        input.Stick = new System.Numerics.Vector2(0.2f, -1f);
        w.Step(300);
        input.Stick = default;
        // the ring's twenty animals meet each other for the first time in the first twenty seconds or so, and some
        // first meetings (a first flight, a first path of some length) size a buffer once
        w.Step(1200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
