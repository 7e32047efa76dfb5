/*
 * Checks how experience fills a bar, raises the player level and reaches the on-screen bar.
 * Controller wires two int variables into an ExperienceController asset, and the tests read the
 * level and the experience back from them. AddExperience compares the sum with the bar of the
 * current level, raises the level at most once and keeps the rest. LevelUp fires in the middle of
 * that, and Changed then gives the resulting fill ratio.
 */
using Corvane.Player;
using Corvane.Tests.Gameplay;
using GameCore;

namespace Corvane.Tests.Player;

public class ExperienceTests
{
    private static ExperienceController Controller(GameplayWorld w, int level, int experience) =>
        w.Asset<ExperienceController>("PlayerExperience", ("PlayerLevel", w.Int("PlayerLevel", level)),
            ("CurrentExperience", w.Int("CurrentExperience", experience)));

    /// <summary>
    /// From level 2 the bar is 10 + 12 * level, so level 2 needs 34; level 1 needs 10, not 22.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 34)]
    [InlineData(3, 46)]
    [InlineData(5, 70)]
    [InlineData(10, 130)]
    [InlineData(0, 10)]     // a damaged store's level 0 or below counts as level 1
    [InlineData(-7, 10)]
    public void The_bar_needs_ten_then_ten_plus_twelve_per_level(int level, int needed)
    {
        using var w = new GameplayWorld();
        Assert.Equal(needed, Controller(w, level, 0).MaxExperience);
    }

    /// <summary>
    /// In the fourth row 35 + 0 covers the level 2 bar of 34, which leaves 1 at level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1, 2, 0, 1)]       // exactly full
    [InlineData(1, 0, 100, 2, 90, 1)]    // one level per call; the rest stays, even beyond the new bar
    [InlineData(1, 5, 40, 2, 35, 1)]
    [InlineData(2, 35, 0, 3, 1, 1)]      // adding nothing to an overfull bar levels up
    [InlineData(3, 10, 5, 3, 15, 0)]
    [InlineData(3, 10, -50, 3, 0, 0)]    // a negative amount never leaves a negative bar
    public void Adding_experience_raises_the_level_at_most_once(int level, int experience, int add, int newLevel, int newExperience, int levelUps)
    {
        using var w = new GameplayWorld();
        var ctrl = Controller(w, level, experience);
        var ups = new Counter();
        ctrl.LevelUp.AddListener(ups.Hit);
        var ratios = new Recorder<float>();
        ctrl.Changed += ratios.Record;

        ctrl.AddExperience(add);

        Assert.Equal(newLevel, ctrl.PlayerLevel.Value);
        Assert.Equal(newExperience, ctrl.CurrentExperience.Value);
        Assert.Equal(levelUps, ups.Count);
        // Changed fires once per call and divides by the bar of the new level. The ratio is not
        // clamped: 90 of 34 gives about 2.65.
        Assert.Equal(new[] { (float)newExperience / ctrl.MaxExperience }, ratios.Calls);
    }

    [Fact]
    public void Level_up_listeners_see_the_new_level_with_the_old_experience()
    {
        using var w = new GameplayWorld();
        var ctrl = Controller(w, 1, 8);
        (int level, int experience) seen = default;
        ctrl.LevelUp.AddListener(() => seen = (ctrl.PlayerLevel.Value, ctrl.CurrentExperience.Value));

        // 8 + 6 fills the bar of 10; the listener runs before the remaining 4 is written.
        ctrl.AddExperience(w.Int("Bonus", 6));

        Assert.Equal((2, 8), seen);
        Assert.Equal(4, ctrl.CurrentExperience.Value);
    }

    [Fact]
    public void A_level_below_one_rises_to_two_and_a_controller_without_variables_adds_nothing()
    {
        using var w = new GameplayWorld();
        var ctrl = Controller(w, 0, 9);
        // Level 0 uses the bar of 10, so 9 + 1 fills it, and the level goes to 2 as if it had been
        // 1.
        ctrl.AddExperience(1);
        Assert.Equal(2, ctrl.PlayerLevel.Value);

        var broken = w.Asset<ExperienceController>("Broken");
        broken.AddExperience(50);
        broken.AddExperience((IntVariable)null);
        Assert.Equal(0f, broken.Normalized);
    }

    [Fact]
    public void The_experience_bar_follows_additions_while_enabled()
    {
        using var w = new GameplayWorld();
        var ctrl = Controller(w, 2, 17);
        var (slider, label) = w.Bar("ExpBar");
        var bar = w.Component<ExperienceSlider>("ExpBar", ("ctrl", ctrl), ("_slider", slider), ("_experiensValues", label));
        w.Step();
        Assert.Equal("17/34", label.Text);
        Assert.Equal(0.5f, slider.Value);

        // 17 + 20 = 37 pays the 34 and leaves 3 on the level 3 bar.
        ctrl.AddExperience(20);
        Assert.Equal("3/46", label.Text);

        // The controller still takes the next 20, which would read 23/46 if the bar were
        // listening.
        bar.Enabled = false;
        ctrl.AddExperience(20);
        Assert.Equal("3/46", label.Text);
    }
}
