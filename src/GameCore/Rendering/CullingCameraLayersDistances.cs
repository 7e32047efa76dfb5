using Platform;
using Platform.Rendering;

namespace GameCore;

/// <summary>One render layer's culling distance, with the layer's name for reading the table.</summary>
[Serializable]
public class LayerCullDisatnce
{
    public string _layerName;
    public int _layer;
    public float _distance;

    public LayerCullDisatnce() { }

    public LayerCullDisatnce(int layer, float distance)
    {
        _layer = layer;
        _layerName = Layers.LayerToName(layer);
        _distance = distance;
    }

    public static implicit operator float(LayerCullDisatnce entry) => entry?._distance ?? 0f;
}

/// <summary>
/// Gives a camera one culling distance per render layer, so small scenery stops being drawn a short way off while
/// the rest reaches the far plane (distance 0). The table has exactly one entry per layer; a table of any other
/// length is rebuilt at the default distance when the data is checked.
/// </summary>
public class CullingCameraLayersDistances : Behaviour
{
    private Camera _camera;
    private float _defaultDistance = 50f;
    private LayerCullDisatnce[] _disatnces;

    public IReadOnlyList<LayerCullDisatnce> Distances => _disatnces;

    // the content checks its data as it wakes, where an editor would check it when it was set
    protected override void OnCreate() => OnValidate();

    protected override void OnStart() => Apply();

    /// <summary>Takes the camera beside it when none is set and rebuilds a table of the wrong length, then applies it.</summary>
    public void OnValidate()
    {
        if (!_camera) _camera = GetComponent<Camera>();
        if (_disatnces == null || _disatnces.Length != Layers.Count)
        {
            if (_disatnces != null) Log.Warning($"{Name}: the culling table has {_disatnces.Length} entries for {Layers.Count} layers; every layer now culls at {_defaultDistance}.", this);
            _disatnces = new LayerCullDisatnce[Layers.Count];
            for (int i = 0; i < Layers.Count; i++) _disatnces[i] = new LayerCullDisatnce(i, _defaultDistance);
        }
        Apply();
    }

    public void Apply()
    {
        if (!_camera || _disatnces == null) return;
        var distances = new float[Layers.Count];
        for (int i = 0; i < distances.Length && i < _disatnces.Length; i++) distances[i] = _disatnces[i];
        _camera.LayerCullDistances = distances;
    }

    /// <summary>A full table: every layer at the far plane except those given.</summary>
    public static LayerCullDisatnce[] Table(params (int layer, float distance)[] near)
    {
        var table = new LayerCullDisatnce[Layers.Count];
        for (int i = 0; i < table.Length; i++) table[i] = new LayerCullDisatnce(i, 0f);
        foreach (var (layer, distance) in near)
            if ((uint)layer < Layers.Count) table[layer] = new LayerCullDisatnce(layer, distance);
        return table;
    }
}
