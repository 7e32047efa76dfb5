/*
 * Measures heap allocations of runtime set operations after a warm-up call, so that first-use
 * costs such as buffer growth stay out of the count. One test repeats a mix of passes, removals
 * and searches on transforms; the other draws random numbers.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.RuntimeSets;

/// <summary>Passes over sets run every frame (targets, allies): they must not touch the managed heap.</summary>
public class RuntimeSetAllocationTests
{
    [Fact]
    public void Guarded_passes_deferred_removals_and_the_nearest_search_allocate_nothing()
    {
        using var t = new TestEngine();
        var set = t.Asset<TransformRuntimeSet>("Targets");
        var members = new List<Transform>();
        for (int i = 0; i < 50; i++)
        {
            var m = new SceneObject("m" + i, null, new Vector3(i, 0f, 0f), Quaternion.Identity).Transform;
            members.Add(m);
            set.Add(m);
        }
        var target = new SceneObject("player").Transform;
        float sum = 0f;
        // The delegates are created once, outside the measured work, since building capturing
        // lambdas on each pass would itself allocate.
        Action<Transform> visit = m => sum += m.Position.X;
        // Removes members while the set is being iterated. X equals the index, so the 25 even
        // members go and the loop in Work adds them back, restoring 50 for the next round.
        Action<Transform> removeEveryOther = m => { if (m.Position.X % 2f == 0f) set.Remove(m); };
        Predicate<Transform> far = m => m.Position.X > 40f;

        void Work()
        {
            set.ForEach(visit);
            set.ForEach(removeEveryOther);
            for (int i = 0; i < members.Count; i += 2) set.Add(members[i]);
            set.FindNearWith(target);
            set.Find(far);
            set.SetActive(true);
        }

        Work();
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 200; i++) Work();
        }));
        Assert.Equal(50, set.Count);
        Assert.True(sum > 0f);
    }

    [Fact]
    public void Drawing_without_repetition_allocates_nothing_across_reshuffles()
    {
        using var t = new TestEngine();
        var set = t.Asset<IntRuntimeSet>("Numbers");
        for (int i = 0; i < 10; i++) set.Add(i);
        set.GetRandomUnique();
        int total = 0;
        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            // A thousand draws from ten numbers run through the set many times over, so
            // reshuffling falls inside the measurement.
            for (int i = 0; i < 1000; i++) total += set.GetRandomUnique() + set.GetRandom();
        }));
        Assert.True(total > 0);
    }
}
