using Platform;
using Platform.Physics;

namespace GameCore;

/// <summary>
/// Reacts to objects entering and leaving its trigger volume by their tag, for example opening a shop when the player
/// walks in: on entering, every <c>OnEnterTrigger</c> entry with the visitor, then every <c>OnInsideTrigger</c>
/// entry with (visitor, true); on leaving, <c>OnExitTrigger</c>, then <c>OnInsideTrigger</c> with false.
/// </summary>
public class TriggerTagActions : Behaviour, ITriggerReceiver
{
    private List<TagAction> OnEnterTrigger = new();
    private List<TagAction> OnExitTrigger = new();
    private List<TagActionInside> OnInsideTrigger = new();

    public void OnTriggerEnter(Collider other) => React(other, OnEnterTrigger, inside: true);

    public void OnTriggerExit(Collider other) => React(other, OnExitTrigger, inside: false);

    private void React(Collider other, List<TagAction> actions, bool inside)
    {
        if (!other) return;
        var o = other.SceneObject;
        if (actions != null)
            for (int i = 0; i < actions.Count; i++) actions[i]?.Invoke(o);
        if (OnInsideTrigger != null)
            for (int i = 0; i < OnInsideTrigger.Count; i++) OnInsideTrigger[i]?.Invoke(o, inside);
    }
}

/// <summary>
/// Reacts to objects entering and leaving its trigger volume by their layer, for example a trap that hurts animals
/// but not pickups. It makes its own collider a trigger volume when created.
/// </summary>
public class TriggerLayersActions : Behaviour, ITriggerReceiver
{
    private Collider _collider;
    private List<LayersAction> OnEnterTrigger = new();
    private List<LayersAction> OnExitTrigger = new();

    /// <summary>Its own collider, found at first use.</summary>
    public Collider collider => _collider ? _collider : _collider = GetComponent<Collider>();

    protected override void OnCreate()
    {
        if (collider) collider.IsTrigger = true;
        else Log.Warning($"{Name} has no collider to sense objects with.", this);
    }

    public void OnTriggerEnter(Collider other) => React(other, OnEnterTrigger);

    public void OnTriggerExit(Collider other) => React(other, OnExitTrigger);

    private void React(Collider other, List<LayersAction> actions)
    {
        if (!other || actions == null) return;
        for (int i = 0; i < actions.Count; i++) actions[i]?.Invoke(other.SceneObject, SceneObject);
    }

    /// <summary>Adds an entering reaction for the layers of <paramref name="layermask"/>.</summary>
    public void AddOnEnterAction(int layermask, ResponseSceneObject action) =>
        (OnEnterTrigger ??= new()).Add(new LayersAction { layermask = layermask, action = action ?? new ResponseSceneObject() });

    /// <summary>Adds a listener to the first leaving reaction whose mask is exactly <paramref name="layermask"/>; nothing when there is none.</summary>
    public void AddOnExitAction(int layermask, Action<SceneObject> listener)
    {
        if (OnExitTrigger == null || listener == null) return;
        foreach (var entry in OnExitTrigger)
        {
            if (entry == null || entry.layermask != layermask) continue;
            (entry.action ??= new ResponseSceneObject()).AddListener(listener);
            return;
        }
    }
}
