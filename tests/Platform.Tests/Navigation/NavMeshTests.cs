/*
 * Checks path finding, point sampling, an agent's walk and the baking of the walkable mesh. Tests
 * of the static NavMesh queries first open a TestEngine and let NavTestWorld.Build put a terrain
 * with its mesh into the scene, because those queries take no mesh as an argument. Tests of the
 * bake itself pass height data straight to NavMeshBuilder.Bake and inspect the mesh it returns.
 * Positions are in metres, and the expected numbers follow from the height functions and volumes
 * given in each test.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.World;

namespace Platform.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// Centred halfway along the line from (20, 32) to (44, 32) that several tests travel, so the
    /// straight way is blocked and a detour is forced.
    /// </summary>
    private static readonly NavMeshVolume Wall = NavMeshVolume.ObstacleBox(new Vector3(32f, 0f, 32f), new Vector2(2f, 14f));

    [Fact]
    public void Path_round_an_obstacle_keeps_off_it_and_has_few_corners()
    {
        using var t = new TestEngine();
        NavTestWorld.Build(NavTestWorld.Flat(), Wall);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(20f, 0f, 32f), new Vector3(44f, 0f, 32f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Two corners would be the straight line through the wall, so three is the least a valid
        // detour can have.
        Assert.InRange(path.CornerCount, 3, 6);   // string-pulled: around the wall's end, not cell by cell
        Assert.Equal(new Vector3(20f, 0f, 32f), path[0]);
        Assert.Equal(new Vector3(44f, 0f, 32f), path[path.CornerCount - 1]);
        // Corners clear of the wall don't prove that the lines between them are, so each segment
        // is sampled at every fiftieth of its length.
        for (int i = 1; i < path.CornerCount; i++)
            for (float s = 0f; s <= 1f; s += 0.02f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s);
                Assert.False(Wall.Contains(p.X, p.Z, 0.45f), $"segment {i} crosses the wall at {p}");
            }
        // The direct distance is 24 m, so the length must lie between 28.8 and 48 m: longer than
        // the blocked line, but no wandering.
        Assert.InRange(path.Length, 24f * 1.2f, 24f * 2f);
    }

    [Fact]
    public void Agent_follows_the_path_round_the_obstacle_to_its_destination()
    {
        using var t = new TestEngine();
        NavTestWorld.Build(NavTestWorld.Flat(), Wall);
        var o = new SceneObject("Agent");
        o.Transform.Position = new Vector3(20f, 0f, 32f);
        var agent = o.AddComponent<NavMeshAgent>();
        t.Step();
        var goal = new Vector3(44f, 0f, 32f);

        Assert.True(agent.SetDestination(goal));
        bool touchedWall = false;
        // Steps on while a path is pending, more than 0.1 m remains or the agent still moves, so
        // it ends with the agent at rest. The cap of 30 seconds turns a stuck agent into a failed
        // distance check instead of an endless loop.
        for (int i = 0; i < 60 * 30 && (agent.PathPending || agent.RemainingDistance > 0.1f || agent.Velocity.Length() > 0.01f); i++)
        {
            t.Step();
            var p = o.Transform.Position;
            touchedWall |= Wall.Contains(p.X, p.Z, 0.3f);
        }

        Assert.False(touchedWall);
        Assert.True(Vector3.Distance(o.Transform.Position, goal) < 0.3f, $"stopped at {o.Transform.Position}");
    }

    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path_on_the_ground()
    {
        using var t = new TestEngine();
        NavTestWorld.Build(NavTestWorld.Heights(64f, 33, (x, z) => x * 0.1f));
        var path = new NavMeshPath();

        // Both ends are given with a rough height: at x = 5 the ground is at 0.5 m, not 2, and at
        // x = 50 it is at 5 m.
        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 2f, 5f), new Vector3(50f, 5f, 40f), NavMesh.AllAreas, path));

        Assert.Equal(2, path.CornerCount);
        Assert.Equal(0.5f, path[0].Y, 2);     // moved down onto the ground
        Assert.Equal(5f, path[1].Y, 2);
    }

    [Fact]
    public void Ends_off_the_mesh_fail_with_no_corners_and_an_island_gives_a_partial_path()
    {
        using var t = new TestEngine();
        // a lake from x = 28 to 36 splits the world in two
        NavTestWorld.Build(NavTestWorld.Heights(64f, 65, (x, _) => MathF.Abs(x - 32f) < 4f ? -2f : 1f, waterLevel: 0f));
        var path = new NavMeshPath();

        // The start is in the middle of the lake, where the ground at -2 lies under water at 0 and
        // has no mesh.
        Assert.False(NavMesh.CalculatePath(new Vector3(32f, 0f, 32f), new Vector3(10f, 1f, 10f), NavMesh.AllAreas, path));
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);

        // An unreachable goal still returns true, with a path to the nearest shore, so a caller
        // has to read Status to tell it from a complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(10f, 1f, 30f), new Vector3(50f, 1f, 30f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.InRange(path[path.CornerCount - 1].X, 26.5f, 27f);   // the near shore, less the body's clearance
    }

    /// <summary>
    /// The mask holds one bit per area: 1 admits walkable ground only, and 1 &lt;&lt; 3 admits area
    /// 3, which the circle of radius 5 around (50, 50) paints. From (30, 30) the nearest mesh is 3
    /// m away at x = 27, so a limit of 10 finds it and 2.9 doesn't.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, 5f, NavMesh.AllAreas, true, 0f, 0f)]        // on the mesh: the point itself
    [InlineData(30f, 30f, 10f, NavMesh.AllAreas, true, 3f, 3f)]       // in the lake: the shore, a body's clearance back
    [InlineData(30f, 30f, 2.9f, NavMesh.AllAreas, false, 0f, 0f)]       // shore farther than allowed
    [InlineData(50f, 50f, 3f, 1, false, 0f, 0f)]                      // inside the painted area, walkable only
    [InlineData(50f, 50f, 3f, 1 << 3, true, 0f, 0f)]                  // the painted area asked for
    [InlineData(50f, 50f, 8f, 1, true, 4.4f, 5.1f)]                   // nearest walkable cell outside the paint
    public void SamplePosition_finds_the_nearest_point_on_the_areas_asked_for(float x, float z, float max, int mask, bool found, float minDistance, float maxDistance)
    {
        using var t = new TestEngine();
        NavTestWorld.Build(NavTestWorld.Heights(64f, 65, (px, _) => MathF.Abs(px - 32f) < 4f ? -2f : 1f, waterLevel: 0f),
            NavMeshVolume.AreaCircle(new Vector3(50f, 0f, 50f), 5f, 3));
        var point = new Vector3(x, 1f, z);

        bool ok = NavMesh.SamplePosition(point, out var hit, max, mask);

        Assert.Equal(found, ok);
        Assert.Equal(found, hit.hit);
        // After a miss only the two flags are checked, as there is no position to judge.
        if (!found) return;
        Assert.InRange(hit.distance, minDistance - 0.01f, maxDistance + 0.01f);
        Assert.Equal(hit.distance, Vector3.Distance(point, hit.position), 0.01f);
        Assert.Equal(1f, hit.position.Y, 0.01f);
        // AreaAt gives -1 off the mesh, so this rules out a point that lies just beyond the edge
        // of the cell it was found in.
        Assert.NotEqual(-1, NavMeshWorld.Of(t.Engine).Meshes[0].AreaAt(hit.position));
    }

    [Fact]
    public void Steep_ground_is_left_out()
    {
        using var t = new TestEngine();
        // a 60 degree ramp between two flats
        var data = NavTestWorld.Heights(64f, 65, (x, _) => Math.Clamp(x - 28f, 0f, 8f) * 1.732f);
        // The factor 1.732 is the tangent of 60 degrees, well over the limit of 45. The ramp runs
        // from x = 28 to 36 and rises 13.9 m, which is why the upper flat is probed at a height of
        // 14.
        var mesh = NavMeshBuilder.Bake(data, Vector3.Zero, new NavMeshBuildSettings { MaxSlope = 45f });

        Assert.Equal(NavMesh.Walkable, mesh.AreaAt(new Vector3(10f, 0f, 30f)));
        Assert.Equal(-1, mesh.AreaAt(new Vector3(32f, 0f, 30f)));
        Assert.Equal(NavMesh.Walkable, mesh.AreaAt(new Vector3(50f, 14f, 30f)));
    }

    [Fact]
    public void A_512_metre_world_bakes_with_one_cell_per_metre()
    {
        // 257 samples over 512 m lie 2 m apart, while the mesh must still come out with cells of 1
        // m: the cell size doesn't follow the height samples.
        var data = TerrainNoise.Hills(7, 257, 512f, 40f);
        data.WaterLevel = 8f;
        var volumes = new List<NavMeshVolume>();
        // The remainder scatters the circles over the map instead of along one line: number 14
        // stands at x = 35, z = 518 - 512 = 6.
        for (int i = 0; i < 200; i++) volumes.Add(NavMeshVolume.ObstacleCircle(new Vector3(i * 2.5f, 0f, (i * 37) % 512), 1.5f));
        // its speed is measured in bench/World.Benchmarks (NavMeshBakeBenchmarks), against a plain pass over the cells
        var mesh = NavMeshBuilder.Bake(data, Vector3.Zero, null, volumes);

        Assert.Equal(512 * 512, mesh.CellCount);
        Assert.True(mesh.WalkableCellCount > mesh.CellCount / 3);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var t = new TestEngine();
        NavTestWorld.Build(NavTestWorld.Flat(), Wall);
        var path = new NavMeshPath();
        var a = new Vector3(20f, 0f, 32f);
        var b = new Vector3(44f, 0f, 32f);
        // Both queries run once outside the measurement, so that what they set up on first use
        // isn't counted. The path object is reused for the same reason: a new one per call would
        // be an allocation of its own.
        NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
        NavMesh.SamplePosition(new Vector3(32f, 0f, 32f), out _, 10f, NavMesh.AllAreas);

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
                NavMesh.SamplePosition(new Vector3(32f, 0f, 32f), out _, 10f, NavMesh.AllAreas);
            }
        }));
    }
}
