using System.Collections;
using Platform;
using TovelSpawner.Extentions;

namespace TovelSpawner;

/// <summary>
/// Keeps <c>_maxCount</c> pooled objects alive around a target: fills the ring before the first frame, then every
/// <c>_freqencyUpdate</c> seconds sends back whatever the position picker says has to go and spawns a replacement.
/// Which templates and where come from pluggable selectors and pickers; without them it draws its own templates at
/// random within a ring between the two radii.
/// </summary>
public class Spawner : Behaviour
{
    private int _maxCount = 20;
    private float _maxRadiusSpawn = 50f;
    private float _minRadiusSpawn = 25f;
    private float _freqencyUpdate = 1f;
    private EngineObject _templateSelectorHolder;
    private ITemplateSelecor _templateSelector;
    private EngineObject _positionPickerHolder;
    private IPositionPicker _positionPicker;
    private Transform _target;
    private List<Template> _templates = new();
    private List<SceneObject> _spawnedObject = new();

    // the check walks a copy, so returns and spawns during the walk do not disturb it; kept to avoid a copy per check
    private SceneObject[] _snapshot = Array.Empty<SceneObject>();
    private WaitForSeconds _wait;

    public IReadOnlyList<SceneObject> Spawned => _spawnedObject;
    public Transform Target { get => _target; set => _target = value; }

    public ITemplateSelecor TemplateSelector
    {
        get
        {
            if (_templateSelector == null)
                _templateSelector = EngineExtensions.GetInerfaceType<ITemplateSelecor>(_templateSelectorHolder) ?? new RandomTemplateSelector(_templates);
            return _templateSelector;
        }
    }

    public IPositionPicker PositionPicker
    {
        get
        {
            if (_positionPicker == null)
                _positionPicker = EngineExtensions.GetInerfaceType<IPositionPicker>(_positionPickerHolder)
                    ?? new RadiusPositionPicker(_minRadiusSpawn, _maxRadiusSpawn, _target);
            return _positionPicker;
        }
    }

    protected override void OnStart()
    {
        SpawnerProxy.Instance.Spawner = this;
        if (_templates == null || _templates.Count == 0) return;
        for (int i = 0; i < _maxCount; i++) Spawn();
        StartRoutine(CheckRoutine(_freqencyUpdate));
    }

    protected override void OnDestroy() => Pool.Clear();

    private IEnumerator CheckRoutine(float seconds)
    {
        _wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return _wait;
            CheckFromSpawn();
        }
    }

    public void Spawn()
    {
        var position = PositionPicker.GetPositionFrom(_target ? _target.Position : Transform.Position);
        var template = TemplateSelector.Get();
        if (template == null) return;
        var instance = Pool.Spawn(template, position, System.Numerics.Quaternion.Identity, Transform);
        if (instance) _spawnedObject.Add(instance);
    }

    public void Despawn(SceneObject spawned)
    {
        _spawnedObject.Remove(spawned);
        Pool.Despawn(spawned);
    }

    public void CheckFromSpawn()
    {
        int n = _spawnedObject.Count;
        if (_snapshot.Length < n) _snapshot = new SceneObject[Math.Max(n, _snapshot.Length * 2)];
        _spawnedObject.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var entry = _snapshot[i];
            _snapshot[i] = null;
            if (!entry)
            {
                _spawnedObject.Remove(entry);
                continue;
            }
            if (!PositionPicker.NeedDespawnFrom(entry.Transform.Position)) continue;
            Despawn(entry);
            Spawn();
        }
    }
}
