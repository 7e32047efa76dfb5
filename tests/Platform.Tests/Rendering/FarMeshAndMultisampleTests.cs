/*
 * Checks two ways of trading picture detail for speed. MeshSimplifier.Cluster merges nearby
 * vertices into a coarser far mesh, which must keep its size, colour, facing and bone assignment.
 * MultisampleSetting turns a text or stored choice into a sample count that depends on whether the
 * renderer runs in software.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Models;

namespace Platform.Tests.Graphics;

public class FarMeshAndMultisampleTests
{
    [Fact]
    public void A_clustered_stand_in_has_fewer_triangles_the_same_size_and_faces_that_still_look_outwards()
    {
        var fine = new MeshBuilder();
        fine.Color = Color.Red;
        fine.Ellipsoid(Vector3.Zero, new Vector3(2f, 1.5f, 2f), 16, 12);
        var mesh = fine.ToMesh("ball");

        var far = MeshSimplifier.Cluster(mesh, 0.8f);

        Assert.InRange(far.TriangleCount, 8, mesh.TriangleCount / 2);
        // Merging may shift the outline, so the size may differ by less than two cells, here 1.6
        // units.
        Assert.True(Vector3.Distance(mesh.Bounds.Size, far.Bounds.Size) < 0.8f * 2f);
        Assert.All(far.Colors, c => Assert.Equal(Color.Red, c));
        for (int i = 0; i < far.Indices.Length; i += 3)
        {
            // The ball is centred on the origin, so a face's own midpoint serves as the outward
            // direction to compare its normal with.
            var centre = (far.Vertices[far.Indices[i]] + far.Vertices[far.Indices[i + 1]] + far.Vertices[far.Indices[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(far.Normals[far.Indices[i]], centre) > 0f, "a face of the stand-in turned inwards");
        }
    }

    [Fact]
    public void A_skinned_stand_in_never_merges_vertices_of_different_bones()
    {
        // The second triangle is the first one shifted by 0.01, far less than the 0.5 cell, so
        // position alone would merge their corners. Only the differing bone indices set below keep
        // them apart.
        var v = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0.01f, 0, 0), new Vector3(1.01f, 0, 0), new Vector3(0.01f, 1, 0) };
        var mesh = new Mesh("two parts", v, Mesh.ComputeNormals(v, new[] { 0, 2, 1, 3, 5, 4 }), new[] { 0, 2, 1, 3, 5, 4 });
        mesh.SetSkinning(new byte[] { 0, 0, 0, 1, 1, 1 }, new float[] { 1, 1, 1, 0, 0, 0 });

        var far = MeshSimplifier.Cluster(mesh, 0.5f);

        Assert.Equal(2, far.TriangleCount);   // each part keeps its triangle although the grid would join their corners
        Assert.Equal(new byte[] { 0, 0, 0, 1, 1, 1 }, far.BoneIndices);
        Assert.Equal(new float[] { 1, 1, 1, 0, 0, 0 }, far.SkinMask);
    }

    [Theory]
    [InlineData("off", true, 1, 1)]
    [InlineData("2", true, 2, 2)]
    [InlineData("4x", false, 4, 4)]
    [InlineData("auto", true, 0, 1)]
    [InlineData("AUTO", false, 0, 4)]
    public void The_multisampling_choice_reads_and_resolves(string text, bool software, int choice, int samples)
    {
        Assert.True(MultisampleSetting.TryParse(text, out int parsed));
        Assert.Equal(choice, parsed);
        // Auto is stored as 0 and settled only here: 1 sample for a software renderer, 4
        // otherwise. An explicit choice is kept, so "2" stays 2 even in software.
        Assert.Equal(samples, MultisampleSetting.Resolve(parsed, software));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("SwiftShader Device", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23)", false)]
    public void Software_renderers_are_told_from_graphics_cards(string name, bool software) =>
        Assert.Equal(software, MultisampleSetting.IsSoftwareRenderer(name));

    [Theory]
    [InlineData(8)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_stored_value_that_is_no_choice_reads_as_the_renderers_default(int stored)
    {
        var store = new MemorySettingsStore();
        // The value is written straight to the store, past the parser, so Read itself has to
        // reject numbers that are no valid choice.
        store.SetInt(MultisampleSetting.Key, stored);
        Assert.Equal(MultisampleSetting.Auto, MultisampleSetting.Read(store));
        Assert.False(MultisampleSetting.TryParse("16", out _));
    }
}
