using Platform;

namespace GameCore;

/// <summary>
/// Progress as a row of tiles switched on from the first: with ten tiles, 0.35 lights four. Rounding sends halves
/// to the even count, so 0.25 lights two.
/// </summary>
public class LoadingTiledGridFill : ALoadingProgressor
{
    public List<SceneObject> Tiles = new();

    public override float Value
    {
        get
        {
            if (Tiles.Count == 0) return 0f;
            int on = 0;
            foreach (var t in Tiles) if (t && t.ActiveSelf) on++;
            return (float)on / Tiles.Count;
        }
        set
        {
            int lit = (int)Math.Round(Tiles.Count * MathEx.Clamp01(value), MidpointRounding.ToEven);
            for (int i = 0; i < Tiles.Count; i++)
            {
                var tile = Tiles[i];
                if (tile && tile.ActiveSelf != i < lit) tile.SetActive(i < lit);
            }
        }
    }
}
