using System.Numerics;
using GameCore;
using Platform;
using Platform.Navigation;

namespace Corvane.Ally;

/// <summary>
/// Brings the family into the scene: every partner, then every child, at a home point, tamed and following the
/// player; then as many wild partner animals on the world points as there are free partner places. It loads the
/// roster when it is made and writes it again when it goes.
/// </summary>
public class AllySpawner : Behaviour
{
    /// <summary>How far a home or world point may lie from the navigation mesh and still be moved onto it.</summary>
    public const float SnapDistance = 10f;

    private string _freeAllyName = "Unicorn";
    private AllyInfo _info;
    private Template _allyTemplate;
    private Template _childTemplate;
    private TransformVariable _playerTransform;
    private TransformRuntimeSet _freeAlies;
    private TransformRuntimeSet _tamedAlies;
    private List<Transform> _homePoints = new();
    private List<Transform> _worldPoints = new();
    private RandomStack<Transform> _homeStack, _worldStack;

    protected override void OnCreate()
    {
        if (_info) _info.Load();
    }

    protected override void OnStart()
    {
        if (!_info) return;
        FamilyAtHome();
        WildAnimals();
    }

    protected override void OnDestroy()
    {
        if (_info) _info.Save();
    }

    private void FamilyAtHome()
    {
        var player = _playerTransform ? _playerTransform.Value : null;
        foreach (var partner in _info.Partners) Place(_allyTemplate, partner, player);
        foreach (var child in _info.Children) Place(_childTemplate ?? _allyTemplate, child, player);
    }

    private void Place(Template template, AnimalData record, Transform player)
    {
        if (template == null || record == null) return;
        var at = CorrectPositionByNavMesh(NextPoint(ref _homeStack, _homePoints), SnapDistance, NavMesh.AllAreas);
        var o = template.Instantiate(at, Quaternion.Identity);
        o.Name = o.Name + o.InstanceId;
        record.IsTamed = true;
        var ally = o.GetComponent<IAlly>();
        if (ally != null)
        {
            ally.Initialize(record);
            ally.Tame(player);
        }
        if (_tamedAlies) _tamedAlies.Add(o.Transform);
    }

    private void WildAnimals()
    {
        int free = _info.MaxCountAllies - _info.AllyCount;
        if (free <= 0 || _allyTemplate == null) return;
        for (int i = 0; i < free; i++)
        {
            var at = CorrectPositionByNavMesh(NextPoint(ref _worldStack, _worldPoints), SnapDistance, NavMesh.AllAreas);
            var o = _allyTemplate.Instantiate(at, Quaternion.Identity);
            o.Name = "Ally_Free{0}".Replace("{0}", o.InstanceId.ToString());
            o.GetComponent<IAlly>()?.Initialize(new AnimalData(_freeAllyName, false));
            if (_freeAlies) _freeAlies.Add(o.Transform);
        }
    }

    // a scene without points of one kind puts those animals where the spawner stands
    private Vector3 NextPoint(ref RandomStack<Transform> stack, List<Transform> points)
    {
        stack ??= new RandomStack<Transform>(points?.Where(p => p) ?? Enumerable.Empty<Transform>());
        var point = stack.Get();
        return point ? point.Position : Transform.Position;
    }

    /// <summary>The nearest point of the navigation mesh within <paramref name="distance"/>, or the position unchanged when there is none.</summary>
    public static Vector3 CorrectPositionByNavMesh(Vector3 position, float distance, int areaMask) =>
        NavMesh.SamplePosition(position, out var hit, distance, areaMask) ? hit.position : position;
}
