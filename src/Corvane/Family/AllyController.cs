using GameCore;
using Platform;
using Platform.Navigation;

namespace Corvane.Ally;

/// <summary>
/// The player's side of the family: remembers the animal its detector last reported, offers taming for a wild one
/// and a foal for a tamed one, and does either when asked (the Tame and Foal buttons). The roster decides whether
/// the next partner or foal is allowed and says why not.
/// </summary>
public class AllyController : Behaviour
{
    /// <summary>How far in front of the player a new foal appears.</summary>
    public const float ChildDistance = 5f;

    private AllyInfo _allyInfo;
    private TransformVariable _playerTransform;
    private Template child;
    private TransformRuntimeSet _freeAlies;
    private TransformRuntimeSet _tamedAlies;
    private ResponseList _onFindAllyFromTame = new();
    private ResponseList _onFindAllyFromChild = new();
    private IAlly detectedAlly;

    public IAlly DetectedAlly => EngineObject.IsAlive(detectedAlly) ? detectedAlly : null;

    public void OnAllyDetected(SceneObject o) => Router.RouteComponent<IAlly>(OnAllyDetected, o);

    public void OnAllyDetected(IAlly ally)
    {
        if (!EngineObject.IsAlive(ally)) return;
        // a foal is family too, but no parent: only a partner near by offers a foal
        if (ally.IsTamed && IsChild(ally)) return;
        detectedAlly = ally;
        if (ally.IsTamed) _onFindAllyFromChild?.Invoke();
        else _onFindAllyFromTame?.Invoke();
    }

    private bool IsChild(IAlly ally)
    {
        if (!_allyInfo || ally.AnimalData == null) return false;
        var children = _allyInfo.Children;
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i], ally.AnimalData)) return true;
        return false;
    }

    public void OnAllyLosed(SceneObject o) => Router.RouteComponent<IAlly>(OnAllyLosed, o);

    public void OnAllyLosed(IAlly ally)
    {
        if (ally != null && !ally.IsTamed && ReferenceEquals(ally, detectedAlly)) detectedAlly = null;
    }

    /// <summary>Tames the wild animal near by. A tamed one is not tamed again (that would list it twice in the family).</summary>
    public void TryMakeTame()
    {
        var ally = DetectedAlly;
        if (ally == null || ally.IsTamed || !_allyInfo || !_allyInfo.CanGetAlly(true)) return;
        var record = new AnimalData(AllyNameGiver.GetName(), true);
        ally.Initialize(record);
        ally.Tame(Player);
        if (_freeAlies) _freeAlies.Remove(ally.transform);
        if (_tamedAlies) _tamedAlies.Add(ally.transform);
        _allyInfo.AddAlly(record);
    }

    /// <summary>Makes a foal in front of the player that follows the tamed partner near by.</summary>
    public void TryMakeChild()
    {
        var parent = DetectedAlly;
        if (parent == null || !parent.IsTamed || child == null || !_allyInfo || !_allyInfo.CanGetChild(true)) return;
        var player = Player;
        var origin = player ? player.Position + player.Forward * ChildDistance : parent.transform.Position;
        var at = AllySpawner.CorrectPositionByNavMesh(origin, AllySpawner.SnapDistance, NavMesh.AllAreas);
        var o = child.Instantiate(at, System.Numerics.Quaternion.Identity);
        o.Name = o.Name + o.InstanceId;
        var record = new AnimalData(AllyNameGiver.GetName(), true);
        var foal = o.GetComponent<IAlly>();
        if (foal != null)
        {
            foal.Tame(parent.transform);
            foal.Initialize(record);
        }
        // the foal is family in the scene from now on, like those placed at home
        if (_tamedAlies) _tamedAlies.Add(o.Transform);
        _allyInfo.AddChild(record);
    }

    private Transform Player => _playerTransform ? _playerTransform.Value : null;

    protected override void OnDestroy()
    {
        if (_freeAlies) _freeAlies.Clear();
        if (_tamedAlies) _tamedAlies.Clear();
    }
}
