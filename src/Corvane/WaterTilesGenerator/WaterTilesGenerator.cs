using System.Globalization;
using System.Numerics;
using GameCore;
using Platform;
using Platform.World;

namespace Corvane.WaterTilesGenerator;

/// <summary>
/// Covers every low part of a terrain with water tiles at <c>_waterLevel</c>: the terrain is walked in a grid of
/// <c>_tileSize</c> steps, rows along x inside columns along z, and a tile goes wherever the ground at its centre or
/// at any of its four corners lies at or below the water. Tiles are children of this object named
/// "WaterTile_{x}:{z}_{n}", n counting placed tiles from 1, so the same terrain always gives the same tiles.
/// </summary>
public class WaterTilesGenerator : Behaviour
{
    private float _waterLevel = 20f;
    private Template _tileTemplate;
    private Terrain _terrain;
    private Vector2 _tileSize = new(10f, 10f);

    public int GenerateTiles()
    {
        if (_terrain == null || _terrain.Data == null || _tileTemplate == null)
        {
            Log.Error($"{Name}: a terrain and a tile template are needed to lay water tiles.", this);
            return 0;
        }
        float w = _tileSize.X, h = _tileSize.Y;
        if (!(w > 0f) || !(h > 0f))
        {
            Log.Error($"{Name}: tile size {w} x {h} cannot tile a terrain.", this);
            return 0;
        }
        var origin = _terrain.Transform.Position;
        float x0 = origin.X, z0 = origin.Z;
        var size = _terrain.SizeXZ;
        int n = 1;
        // steps counted, not summed, so a long row does not drift off the grid
        for (int j = 0; z0 + j * h < z0 + size.Y; j++)
            for (int i = 0; x0 + i * w < x0 + size.X; i++)
            {
                float x = x0 + i * w, z = z0 + j * h;
                var at = new Vector3(x, _waterLevel, z);
                if (!CanInstatiate(at)) continue;
                var tile = _tileTemplate.Instantiate(at, Quaternion.Identity, Transform);
                tile.Name = string.Format(CultureInfo.InvariantCulture, "WaterTile_{0}:{1}_{2}", x, z, n);
                n++;
            }
        return n - 1;
    }

    /// <summary>True when the ground at the tile's centre or at one of its corners is at or below the water.</summary>
    public bool CanInstatiate(Vector3 position)
    {
        if (_terrain == null || _terrain.Data == null) return false;
        float hw = _tileSize.X / 2f, hh = _tileSize.Y / 2f;
        return Wet(position.X, position.Z)
            || Wet(position.X - hw, position.Z + hh)
            || Wet(position.X + hw, position.Z + hh)
            || Wet(position.X - hw, position.Z - hh)
            || Wet(position.X + hw, position.Z - hh);
    }

    private bool Wet(float x, float z) => _terrain.SampleHeight(new Vector3(x, 0f, z)) <= _waterLevel;

    /// <summary>Removes every object below this one (the tiles of an earlier run).</summary>
    public void ClearChilds()
    {
        var childs = new List<Transform>();
        Collect(Transform, childs);
        Log.Info(string.Format("childs.Count : {0}", childs.Count), this);
        foreach (var t in childs) global::GameCore.Tools.Destroy(t.SceneObject);
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            into.Add(t.GetChild(i));
            Collect(t.GetChild(i), into);
        }
    }
}
