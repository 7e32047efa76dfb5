/*
 * Checks how renderers share or own materials, and how materials, textures and meshes treat their
 * input. Reading a renderer's Material gives it a private instance, while assigning SharedMaterial
 * discards that instance. The remaining tests cover property ids, transparency, refused textures
 * and the reasons a mesh reports for being undrawable.
 */
using Platform.Rendering;

namespace Platform.Tests.Graphics;

public class MaterialTests
{
    [Fact]
    public void A_renderer_instance_material_changes_only_that_renderer()
    {
        using var t = new TestEngine();
        var shared = new Material("Coat", Color.White) { MainTexture = Texture.Solid("bay", Color.Red) };
        var a = new SceneObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared, Mesh = Primitives.Cube });
        var b = new SceneObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared, Mesh = Primitives.Cube });
        var skin = Texture.Solid("pinto", Color.White);

        Assert.False(a.HasOwnMaterial);
        // The first read of Material makes the instance, so this line changes the copy and neither
        // the shared material nor renderer b.
        a.Material.SetTexture("_MainTex", skin);

        Assert.True(a.HasOwnMaterial);
        Assert.Same(skin, a.Material.MainTexture);
        // Once an instance exists, SharedMaterial returns it too, so after this point the original
        // is reachable only through b or the local variable.
        Assert.Same(a.Material, a.SharedMaterial);            // what a draws now
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("bay", shared.MainTexture.Name);
        Assert.Equal("bay", b.SharedMaterial.GetTexture(Material.MainTexId).Name);
    }

    [Fact]
    public void Setting_the_shared_material_drops_the_instance_and_property_ids_are_stable()
    {
        using var t = new TestEngine();
        var r = new SceneObject("r").AddComponent(new MeshRenderer { SharedMaterial = new Material("A", Color.White) });
        // The value is discarded because the read alone creates the instance that the next
        // assignment has to drop.
        _ = r.Material;
        var next = new Material("B", Color.Black);
        r.SharedMaterial = next;
        Assert.False(r.HasOwnMaterial);
        Assert.Same(next, r.SharedMaterial);

        Assert.Equal(Material.PropertyToID("_MainTex"), Material.MainTexId);
        Assert.Equal(Material.PropertyToID("_Bump"), Material.PropertyToID("_Bump"));
        Assert.NotEqual(Material.MainTexId, Material.PropertyToID("_Bump"));
        var tex = Texture.Solid("n", Color.Grey);
        next.SetTexture("_Bump", tex);
        // Clone carries textures set under any property name, and setting "_Bump" leaves the main
        // texture null.
        Assert.Same(tex, next.Clone().GetTexture("_Bump"));
        Assert.Null(next.MainTexture);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void Transparency_comes_from_the_flag_or_the_colour_alpha(float alpha, bool flag, bool expected)
    {
        // Either condition is enough: an alpha below 1 makes the material transparent without the
        // flag, and the flag does so at full alpha.
        var m = new Material("m", Color.White.WithAlpha(alpha), flag);
        Assert.Equal(expected, m.IsTransparent);
    }

    [Fact]
    public void A_texture_with_the_wrong_pixel_count_is_refused()
    {
        // A 2 by 2 texture has four pixels, and 15 bytes cannot be divided evenly among them.
        Assert.Throws<ArgumentException>(() => new Texture("bad", 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("empty", 0, 2, Array.Empty<byte>()));
        var t = Texture.Solid("ok", Color.Red, 2);
        // The texture is 2 by 2, so valid coordinates are 0 and 1. The write must neither throw
        // nor wrap round onto pixel (1, 1), which is read back next.
        t.SetPixel(5, 5, Color.Blue);   // outside: ignored
        Assert.Equal(Color.Red.R8, t.GetPixel(1, 1).R8);
    }

    [Fact]
    public void A_mesh_says_why_it_cannot_be_drawn()
    {
        var v = new[] { System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY };
        var n = new[] { System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitZ };
        // With three vertices the valid indices are 0 to 2. The cases below break one rule each:
        // index 3 is out of range, two indices make no whole triangle, and one colour cannot cover
        // three vertices.
        Assert.True(new Mesh("ok", v, n, new[] { 0, 1, 2 }).IsValid(out _));
        Assert.False(new Mesh("index", v, n, new[] { 0, 1, 3 }).IsValid(out var p1));
        Assert.Contains("outside", p1);
        Assert.False(new Mesh("partial", v, n, new[] { 0, 1 }).IsValid(out _));
        Assert.False(new Mesh("colours", v, n, new[] { 0, 1, 2 }, new[] { Color.Red }).IsValid(out var p2));
        Assert.Contains("colours", p2);
    }
}
