using Platform;

namespace GameCore;

/// <summary>
/// Something to do, set up as a data asset so that designers can wire it anywhere, for example "drop loot here"
/// from a death notification. <see cref="InvokeWithGO"/> does it for a given scene object.
/// </summary>
public abstract class GameAction : DataAsset
{
    protected bool debug;

    public abstract void InvokeWithGO(SceneObject o);

    public abstract void Invoke();
}

/// <summary>Runs every action of the list in order; missing entries are passed over.</summary>
public class ListAction : GameAction
{
    private List<GameAction> actions = new();

    public override void InvokeWithGO(SceneObject o)
    {
        if (actions == null) return;
        for (int i = 0; i < actions.Count; i++)
            if (IsAlive(actions[i])) actions[i].InvokeWithGO(o);
    }

    public override void Invoke()
    {
        if (actions == null) return;
        for (int i = 0; i < actions.Count; i++)
            if (IsAlive(actions[i])) actions[i].Invoke();
    }
}

/// <summary>Runs its action <c>count</c> times (not at all for a count of zero or less).</summary>
public class RepaeatAction : GameAction
{
    private int count;
    private GameAction action;

    public override void InvokeWithGO(SceneObject o)
    {
        if (!IsAlive(action)) return;
        for (int i = 0; i < count; i++) action.InvokeWithGO(o);
    }

    public override void Invoke()
    {
        if (!IsAlive(action)) return;
        for (int i = 0; i < count; i++) action.Invoke();
    }
}

/// <summary>
/// Runs its action while the condition holds, asking before every run, but never more than <c>MaxOperations</c>
/// times; reaching the limit is logged as an error (also when the condition would have turned false just then).
/// A missing condition holds never; a missing action runs nothing.
/// </summary>
public class RepeatWhileAction : GameAction
{
    private ACondition whileCondtion;
    private GameAction action;
    public int MaxOperations = 1000;

    public override void InvokeWithGO(SceneObject o) => Repeat(o, withObject: true);

    public override void Invoke() => Repeat(null, withObject: false);

    private void Repeat(SceneObject o, bool withObject)
    {
        if (!IsAlive(action)) return;
        int i = 0;
        while (whileCondtion && i < MaxOperations)
        {
            if (withObject) action.InvokeWithGO(o);
            else action.Invoke();
            i++;
        }
        if (i >= MaxOperations) Log.Error("Reached Limit of Max Operation", this);
    }
}

/// <summary>
/// Switches scene objects on and off from response lists through <see cref="Activate"/> and <see cref="Deactivate"/>.
/// It has nothing to do as a plain action: invoking it only logs an error.
/// </summary>
public class SceneObjectActivator : GameAction
{
    public void Activate(SceneObject o)
    {
        if (o) o.SetActive(true);
    }

    public void Deactivate(SceneObject o)
    {
        if (o) o.SetActive(false);
    }

    public override void InvokeWithGO(SceneObject o) => NotSupported();

    public override void Invoke() => NotSupported();

    private void NotSupported() =>
        Log.Error($"{Name}: a {nameof(SceneObjectActivator)} cannot be invoked; wire {nameof(Activate)} or {nameof(Deactivate)} instead.", this);
}
