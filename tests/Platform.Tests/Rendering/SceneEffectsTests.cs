/*
 * Covers four small helpers for scene effects: outlines, blob shadows, the renderer registry and
 * world quads. The tests mostly change one object's state and ask again, to see that lists and
 * poses follow it. Outlines and quads are looked up through the engine, while the registry is
 * tested alone with plain strings. Quads last for one frame, so they have to be added anew for
 * each frame they should show.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.World;

namespace Platform.Tests.Graphics;

public class SceneEffectsTests
{
    [Fact]
    public void An_outline_is_listed_only_while_enabled_and_finds_the_renderers_below_it()
    {
        using var t = new TestEngine();
        var wolf = new SceneObject("Wolf");
        var child = new SceneObject("Model", wolf.Transform);
        child.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere });
        // Attached while disabled, so the first check shows that attaching alone does not list an
        // outline. The only mesh is on the child, so the renderer search must go down the
        // hierarchy.
        var outline = wolf.AddComponent(new Outline { Enabled = false });

        Assert.Empty(Outline.All(t.Engine));
        outline.Enabled = true;
        Assert.Same(outline, Assert.Single(Outline.All(t.Engine)));
        Assert.Single(outline.Renderers);
        outline.Enabled = false;
        Assert.Empty(Outline.All(t.Engine));
        Assert.Null(new SceneObject("Rock").GetComponent<Outline>());   // having none is normal
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_terrain_below_and_fades_as_its_owner_rises()
    {
        using var t = new TestEngine();
        var ground = new SceneObject("Ground");
        var heights = new float[9 * 9];
        // Equal heights make flat ground at y = 2 with a normal straight up, and (8, 8) is the
        // middle of the 16 m square.
        Array.Fill(heights, 2f);
        ground.AddComponent(new Terrain { Data = new TerrainData(9, 16f, heights) });
        var animal = new SceneObject("Horse");
        var shadow = animal.AddComponent(new BlobShadow { Opacity = 0.5f, FadeHeight = 4f });

        animal.Transform.Position = new Vector3(8f, 2f, 8f);
        Assert.True(shadow.TryGetGroundPose(out var c, out var n, out float onGround));
        Assert.Equal(2f, c.Y, 3);
        Assert.Equal(1f, n.Y, 3);
        Assert.Equal(0.5f, onGround, 3);

        animal.Transform.Position = new Vector3(8f, 4f, 8f);
        Assert.True(shadow.TryGetGroundPose(out c, out _, out float jumping));
        Assert.Equal(2f, c.Y, 3);
        // Two metres up is half the fade height, so half the opacity remains: 0.5 × (1 - 2/4) =
        // 0.25. At y = 9 the owner is 7 m up, past the 4 m limit, and there is no shadow to place.
        Assert.Equal(0.25f, jumping, 3);

        animal.Transform.Position = new Vector3(8f, 9f, 8f);
        Assert.False(shadow.TryGetGroundPose(out _, out _, out _));
    }

    [Fact]
    public void The_registry_keeps_every_member_once_through_removals_in_any_order()
    {
        var reg = new RendererRegistry<string>();
        var items = Enumerable.Range(0, 10).Select(i => $"r{i}").ToArray();
        foreach (var s in items) reg.Add(s);
        reg.Add(items[3]);
        Assert.Equal(10, reg.Items.Count);
        // Takes out the first, the last and a middle item, then one that was never added, which
        // must change nothing.
        reg.Remove(items[0]); reg.Remove(items[9]); reg.Remove(items[4]); reg.Remove("absent");
        Assert.Equal(7, reg.Items.Count);
        // Both sides are sorted because removal may reorder the registry; only membership is
        // promised.
        Assert.Equal(items.Except(new[] { items[0], items[9], items[4] }).OrderBy(s => s), reg.Items.OrderBy(s => s));
        reg.Add(items[0]);
        Assert.Contains(items[0], reg.Items);
    }

    [Fact]
    public void World_quads_collect_for_one_frame_and_are_cleared_after_it()
    {
        using var t = new TestEngine();
        var quads = WorldQuads.Of(t.Engine);
        Assert.Same(quads, WorldQuads.Of(t.Engine));
        for (int i = 0; i < 100; i++) quads.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), Color.Red);
        Assert.Equal(100, quads.Quads.Length);
        // Without a given rectangle, a quad covers the whole texture.
        Assert.Equal(new Rect(0, 0, 1, 1), quads.Quads[5].Uv);
        t.Step();
        Assert.Equal(0, quads.Quads.Length);
    }
}
