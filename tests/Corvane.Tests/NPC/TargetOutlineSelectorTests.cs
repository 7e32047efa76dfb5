/*
 * Checks that the selector lights the Outline of an animal straight ahead and within range, and
 * looks again once per period. Animal makes a target with a collider, and Selector makes the
 * component with a period of 0.5 seconds and a range of 10. A step must run between the two,
 * because the selector looks as soon as it is created and finds bodies through physics.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Corvane.Tests.NPC;

public class TargetOutlineSelectorTests
{
    private static SceneObject Animal(GameplayWorld w, string name, Vector3 at, bool withOutline = true) => w.Object(name, o =>
    {
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        if (withOutline) o.AddComponent(new Outline { Enabled = false });
    });

    private static TargetOutlineSelector Selector(GameplayWorld w) =>
        w.Component<TargetOutlineSelector>("Player", ("RateDetectSeconds", new FloatReference(0.5f)), ("DetectRange", new FloatReference(10f)));

    [Fact]
    public void The_animal_ahead_is_lit_for_one_period_at_a_time()
    {
        using var w = new GameplayWorld();
        var deer = Animal(w, "Deer", new Vector3(0f, 0f, 5f));
        var outline = deer.GetComponent<Outline>();
        w.Step();   // the animal's body is in the physics world
        var selector = Selector(w);

        Assert.True(outline.Enabled);
        deer.Transform.Position = new Vector3(20f, 0f, 5f);   // walks out of the ray
        // Three steps of 0.125 make 0.375 seconds, still inside the period; the fourth reaches
        // 0.5, when the selector looks again and finds nothing.
        w.Step(3, 0.125f);
        Assert.True(outline.Enabled);
        w.Step(1, 0.125f);
        Assert.False(outline.Enabled);

        deer.Transform.Position = new Vector3(0f, 0f, 5f);
        w.Step(4, 0.125f);
        Assert.True(outline.Enabled);
        selector.Enabled = false;                              // the last outline stays lit
        w.Step(8, 0.125f);
        Assert.True(outline.Enabled);
    }

    [Fact]
    public void Nothing_is_lit_beyond_range_or_on_an_animal_without_an_outline()
    {
        using var w = new GameplayWorld();
        var far = Animal(w, "Far", new Vector3(0f, 0f, 15f));
        // The rock at 3 is in range but has nothing to light, and the animal at 15 is past the
        // range of 10. Ten steps cover two and a half periods.
        Animal(w, "Rock", new Vector3(0f, 0f, 3f), withOutline: false);
        w.Step();
        Selector(w);
        w.Step(10, 0.125f);

        Assert.False(far.GetComponent<Outline>().Enabled);
    }
}
