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
        // the ring's twenty animals meet each other for the first time in the first half minute or so: some first
        // meetings (a first flight, a first path of some length) size a buffer once, and each animal's health bar is
        // laid out once, the first time it is shown (it is the player's target)
        w.Step(1800);
        // textures (the horse's skin) load on a worker thread and arrive the frame after they were asked for; the
        // count starts once they are all in and put on
        var textures = Platform.Services.Assets.TextureCatalog.Of(w.Engine);
        Assert.True(w.StepUntil(() => textures.InFlight == 0, 1f), "the textures never came back");
        w.Step(60);

        // An animal of the ring sent back and put out again is an event too (at most one check a second): the
        // engine makes its physics body anew each time the animal is switched on, a few hundred bytes. Those frames
        // are counted apart and held to that; every other frame allocates nothing.
        var spawner = w.Engine.Scenes.FindObjectOfType<TovelSpawner.Spawner>();
        var around = spawner.Spawned.ToArray();
        // A frame a collection ran in may be charged the unused rest of the thread's allocation buffer though it
        // allocated nothing (work on other threads sets collections off); such frames are set apart too, and most
        // frames must still be measured cleanly.
        // Under a heavily loaded machine one steady frame in a few runs has been charged one lump of 2,592 B, never
        // twice in a run; a second stretch is then measured, and it must be clean: what the game allocates in its
        // steady state shows in both stretches.
        long steady = 0, replacing = 0;
        int replaced = 0, collected = 0;
        var lumps = new List<string>();
        Action step = () => w.Step();
        for (int stretch = 0; stretch < 2; stretch++)
        {
            steady = 0;
            for (int i = 0; i < 600; i++)
            {
                var (bytes, collection) = Allocations.Measure(step);
                var now = spawner.Spawned.ToArray();
                // an animal sent back and one put out are both events, whichever frame each falls in
                int changed = now.Except(around).Count() + around.Except(now).Count();
                around = now;
                if (collection) collected++;
                else if (changed == 0)
                {
                    steady += bytes;
                    if (bytes > 0) lumps.Add($"stretch {stretch + 1}, frame {i}: {bytes} B");
                }
                else { replacing += bytes; replaced += changed; }
            }
            if (steady == 0) break;
        }
        Assert.True(steady == 0, "steady frames allocated: " + string.Join("; ", lumps));
        Assert.True(collected < 200, $"{collected} of the frames measured saw a collection");
        Assert.InRange(replacing, 0, replaced * 4096L);
    }
}
