using Corvane.Tests.UIKit;
using Corvane.UI;
using Platform;
using Platform.Animation;

namespace Corvane.Tests.Menu;

public class IdleHookTests
{
    private static Animator Horse(UiKitWorld w)
    {
        var o = new SceneObject("MenuHorse");
        var animator = o.AddComponent(new Animator { Controller = MenuBackdrop.ShowcaseController(1f) });
        o.AddComponent(new ShowcaseHorse());
        w.Step();
        return animator;
    }

    [Theory]
    [InlineData(2, 3, 2, true, 0)]    // the only draw repeats the current act: it steps on, round to 0
    [InlineData(2, 3, 2, false, 2)]
    [InlineData(1, 2, 3, true, 1)]    // a draw that differs is kept
    public void A_random_pick_steps_past_the_current_value_when_asked_to(int min, int max, int current, bool exclude, int expected)
    {
        using var w = new UiKitWorld();
        var animator = Horse(w);
        animator.SetInteger(MenuBackdrop.IdleVariant, current);
        new SetIntRandomParameter { name = MenuBackdrop.IdleVariant, min = min, max = max, _excludeCurrent = exclude }.Apply(animator);
        Assert.Equal(expected, animator.GetInteger(MenuBackdrop.IdleVariant));
    }

    [Fact]
    public void The_title_horse_leaves_its_idle_for_one_of_its_acts_and_comes_back()
    {
        using var w = new UiKitWorld();
        var animator = Horse(w);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60 * 40; i++)
        {
            w.Step();
            seen.Add(animator.GetInteger(MenuBackdrop.IdleVariant));
        }
        Assert.Contains(0, seen);                       // back in the idle, the choice is cleared
        Assert.True(seen.Count >= 3, string.Join(",", seen));   // and more than one act was picked in 40 s
        Assert.DoesNotContain(w.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
