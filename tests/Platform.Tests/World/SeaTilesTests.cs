using System.Numerics;
using Platform.Rendering;
using Platform.World;

namespace Platform.Tests.World;

public class SeaTilesTests
{
    // 64 m of land in 65 × 65 samples at (100, 0, 100); the sheet spans three times that, 8 tiles of 24 m a side,
    // so the four tiles in the middle lie wholly over the land
    private const int Resolution = 65;
    private const float Size = 64f, Level = 2f;
    private static readonly Vector3 Origin = new(100f, 0f, 100f);
    private static readonly int[] Middle = { 3 * 8 + 3, 3 * 8 + 4, 4 * 8 + 3, 4 * 8 + 4 };

    private static Terrain Land(TestEngine engine, float ground)
    {
        var o = new SceneObject("Land");
        o.Transform.Position = Origin;
        var terrain = o.AddComponent<Terrain>();
        var heights = new float[Resolution * Resolution];
        Array.Fill(heights, ground);
        terrain.Data = new TerrainData(Resolution, Size, heights) { WaterLevel = Level };
        return terrain;
    }

    private static int[] CoveredTiles(SeaTiles sea) => Enumerable.Range(0, SeaTiles.TileCount).Where(sea.Covered).ToArray();

    [Fact]
    public void The_tiles_cut_the_sheet_into_the_same_grid_points_it_had_whole()
    {
        var covered = new bool[SeaTiles.Samples - 1];
        for (int t = 0; t < SeaTiles.TilesPerSide; t++)
        {
            var (first, count) = SeaTiles.Cells(t);
            for (int c = first; c < first + count; c++) { Assert.False(covered[c]); covered[c] = true; }
        }
        Assert.All(covered, Assert.True);
        Assert.Equal(-0.5f, SeaTiles.Unit(0));
        Assert.Equal(0.5f, SeaTiles.Unit(SeaTiles.Samples - 1));
    }

    [Theory]
    [InlineData(10f, true)]                                   // high ground: the middle tiles are under it
    [InlineData(Level + SeaTiles.WaveHeight * 0.5f, false)]   // just above still water, but a wave crest would show
    [InlineData(Level - 1f, false)]                           // under water: the sea shows everywhere
    public void Only_tiles_wholly_under_ground_above_the_highest_wave_are_covered(float ground, bool middleCovered)
    {
        using var engine = new TestEngine();
        var sea = new SeaTiles();
        sea.Update(Land(engine, ground), Origin.Y + Level);
        Assert.Equal(middleCovered ? Middle : Array.Empty<int>(), CoveredTiles(sea));
    }

    [Fact]
    public void A_pond_in_the_ground_uncovers_the_cells_around_it_and_a_change_of_the_land_is_picked_up()
    {
        using var engine = new TestEngine();
        var terrain = Land(engine, 10f);
        var sea = new SeaTiles();
        sea.Update(terrain, Origin.Y + Level);
        Assert.Equal(4, CoveredTiles(sea).Length);

        // one low sample at the middle of the land, where the four tiles meet: the sheet's cells (2 m) within the
        // coarse ground's reach of it (4 m) are drawn again, and each tile's box shrinks to them
        terrain.Data.Heights[32 * Resolution + 32] = Level - 3f;
        terrain.Data.MarkChanged();
        sea.Update(terrain, Origin.Y + Level);
        Assert.Empty(CoveredTiles(sea));
        Assert.True(sea.CellDrawn(47, 48) && sea.CellDrawn(45, 50) && sea.CellDrawn(50, 45));
        Assert.False(sea.CellDrawn(44, 48) || sea.CellDrawn(48, 51) || sea.CellDrawn(40, 40));
        Assert.Equal(6f, sea.Box(Middle[0]).Size.X, 3);

        // a sample low near one tile's far corner, within the coarse ground's reach of it, uncovers it too
        terrain.Data.Heights[32 * Resolution + 32] = 10f;
        terrain.Data.Heights[2 * Resolution + 2] = Level - 3f;   // near the land's corner, 2 cells in
        terrain.Data.MarkChanged();
        sea.Update(terrain, Origin.Y + Level);
        Assert.Equal(Middle, CoveredTiles(sea));   // the middle tiles start 8 m (8 cells) in: out of reach

        terrain.Transform.Position = Origin + new Vector3(5f, 0f, 0f);   // the land moved; the sheet moves with it
        sea.Update(terrain, Origin.Y + Level);
        Assert.Equal(Origin.X + 5f + Size * 0.5f - Size * SeaTiles.SheetScale * 0.5f, sea.Box(0).Min.X, 3);
    }

    [Fact]
    public void Only_uncovered_tiles_in_view_are_drawn()
    {
        using var engine = new TestEngine();
        var sea = new SeaTiles();
        sea.Update(Land(engine, 10f), Origin.Y + Level);
        var centre = Origin + new Vector3(Size * 0.5f, 20f, Size * 0.5f);
        var visible = new List<int>();

        // looking east from the middle of the land: the tiles west of it are behind the camera
        var east = ViewFrustum.Create(centre, MathEx.LookRotation(new Vector3(1f, -0.3f, 0f)), 60f, 16f / 9f, 1000f);
        sea.CollectVisible(east, visible);
        Assert.NotEmpty(visible);
        Assert.All(visible, t => Assert.True(t % SeaTiles.TilesPerSide >= 3));
        Assert.DoesNotContain(visible, Middle.Contains);

        // straight down onto the land: all that shows is covered
        var down = ViewFrustum.Create(centre, MathEx.LookRotation(-Vector3.UnitY, Vector3.UnitZ), 30f, 1f, 1000f);
        sea.CollectVisible(down, visible);
        Assert.Empty(visible);
    }

    [Fact]
    public void Tiles_the_ground_hides_from_the_camera_are_left_out()
    {
        using var engine = new TestEngine();
        var terrain = Land(engine, 5f);
        for (int z = 0; z < Resolution; z++)
            for (int x = 48; x < Resolution; x++) terrain.Data.Heights[z * Resolution + x] = 30f;   // a ridge along the east coast
        var sea = new SeaTiles();
        sea.Update(terrain, Origin.Y + Level);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = Origin + new Vector3(16f, 8f, 32f);
        eye.Transform.Rotation = MathEx.LookRotation(new Vector3(1f, 0.1f, 0f));
        var camera = eye.AddComponent<Camera>();
        var lists = new RenderList();
        lists.Build(engine.Engine, camera);
        var all = new List<int>();
        var shown = new List<int>();

        sea.CollectVisible(lists.Frustum, all);
        sea.CollectVisible(lists.Frustum, shown, lists);

        // the sea east of the ridge, level with the land, is in view but behind it
        int[] behind = { 3 * 8 + 6, 3 * 8 + 7, 4 * 8 + 6, 4 * 8 + 7 };
        Assert.All(behind, t => Assert.Contains(t, all));
        Assert.All(behind, t => Assert.DoesNotContain(t, shown));
        Assert.All(shown, t => Assert.Contains(t, all));
    }
}
