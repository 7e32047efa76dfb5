using System.Collections;
using Corvane.NPC;
using Platform;
using Platform.NpcAi;
using TovelSpawner;

namespace Corvane;

/// <summary>
/// What makes a wild animal one of the ring spawner's: when it comes out of the pool again it gets up alive where
/// it was put, and five seconds after its death it goes back to the pool and the spawner puts a new animal out.
/// The wait is a routine of the animal's own, so it ends if the animal goes back earlier (the player rode away):
/// a wait that outlived that would send back the animal's next life.
/// </summary>
public class RingAnimal : Behaviour
{
    public const float ReturnAfterDeath = 5f;

    private SpawnerProxy _proxy;
    private NpcAgent _agent;
    private DeadAnimal _dead;
    private bool _spawned;
    private WaitForSeconds _wait;
    private IEnumerator _return;

    protected override void OnCreate()
    {
        _agent = GetComponent<NpcAgent>();
        _dead = GetComponent<DeadAnimal>();
        _wait = new WaitForSeconds(ReturnAfterDeath);
    }

    /// <summary>The pool handed it out (wired to the poolable's spawn list); it revives when it is switched on.</summary>
    public void OnSpawned() => _spawned = true;

    protected override void OnEnable()
    {
        if (!_spawned) return;
        _spawned = false;
        // a fresh instance is not started yet and stands as it was made; a reused one comes back to life here
        if (_agent && _agent.IsInitialized) _agent.Respawn(Transform.Position);
        if (_dead) _dead.OnRevive();
    }

    /// <summary>Wired to the death notification.</summary>
    public void OnDeath(SceneObject _) => StartRoutine(ReturnLater());

    private IEnumerator ReturnLater()
    {
        yield return _wait;
        var proxy = _proxy ? _proxy : SpawnerProxy.Instance;
        proxy.Despawn(SceneObject);
        proxy.Spawn();
    }
}
