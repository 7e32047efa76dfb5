/*
 * Checks that WaterSurface's version number for an engine differs after each event that alters the
 * set of surfaces or their placement, and stays equal when read twice with no event between.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Graphics;

public class WaterSurfaceTests
{
    [Fact]
    public void The_surfaces_version_changes_when_a_tile_comes_goes_moves_or_is_resized_and_only_then()
    {
        using var t = new TestEngine();
        var e = t.Engine;
        int v0 = WaterSurface.Version(e);
        var tile = new SceneObject("WaterTile").AddComponent(new WaterSurface());
        int v1 = WaterSurface.Version(e);
        Assert.NotEqual(v0, v1);
        Assert.Single(WaterSurface.All(e));
        Assert.Equal(v1, WaterSurface.Version(e));   // nothing happened

        tile.Transform.Position = new Vector3(10f, 20f, 0f);
        int v2 = WaterSurface.Version(e);
        Assert.NotEqual(v1, v2);
        // The NaN height is stored as 0 while the valid 5 is kept, so the size still changes and
        // the version with it.
        tile.Size = new Vector2(5f, float.NaN);
        Assert.Equal(new Vector2(5f, 0f), tile.Size);
        int v3 = WaterSurface.Version(e);
        Assert.NotEqual(v2, v3);

        tile.SceneObject.SetActive(false);
        Assert.Empty(WaterSurface.All(e));
        Assert.NotEqual(v3, WaterSurface.Version(e));
    }
}
