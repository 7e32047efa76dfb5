using System.Numerics;
using Platform;
using Platform.World;

namespace Corvane.World;

/// <summary>
/// The map of the world in play: its ground and its layout (meadows, lake, island, the start point). The world
/// feature publishes it while it builds the scene's ground; the player and the animals place themselves by it.
/// </summary>
public sealed class WorldMap : DataAsset
{
    public Terrain Terrain { get; private set; }
    public WorldLayout Layout { get; private set; }

    public void Publish(Terrain terrain, WorldLayout layout)
    {
        Terrain = terrain;
        Layout = layout;
    }

    /// <summary>The start point on the ground.</summary>
    public Vector3 Spawn
    {
        get
        {
            var p = Layout.Spawn;
            p.Y = GroundY(p);
            return p;
        }
    }

    /// <summary>From the start point toward the middle of the map: the way the player first looks.</summary>
    public Vector3 StartHeading
    {
        get
        {
            var to = new Vector3(Layout.Size / 2f, 0f, Layout.Size / 2f) - Layout.Spawn;
            to.Y = 0f;
            return to.LengthSquared() > 1f ? Vector3.Normalize(to) : Vector3.UnitZ;
        }
    }

    public float GroundY(Vector3 p) => Terrain ? Terrain.GroundY(p) : 0f;
    public float WaterLevelY => Terrain ? Terrain.WaterLevelY : float.NegativeInfinity;
}
