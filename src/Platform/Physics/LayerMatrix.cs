namespace Platform.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Symmetric; every pair collides until told otherwise. Solid contacts and
/// trigger overlaps both obey it. Read by the physics step on worker threads, so change it between steps only.
/// </summary>
public sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[Layers.Count];

    public LayerMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    public bool CanCollide(int a, int b) => (uint)a < Layers.Count && (uint)b < Layers.Count && (_rows[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
        {
            Log.Warning($"Layer collision {a}/{b} ignored: layers run from 0 to 31.");
            return;
        }
        if (ignore) { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
        else { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !CanCollide(a, b);

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer) => (uint)layer < Layers.Count ? (int)_rows[layer] : 0;
}
