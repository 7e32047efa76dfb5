using Platform.Input;

namespace Corvane.Tests.Game;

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
        w.Step(600);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
