namespace Platform.UI;

/// <summary>
/// Delivers UI events to components. <see cref="GetEventHandler{T}"/> walks up from an object to the first one that
/// can take the event; <see cref="Execute{T}"/> calls every enabled component of that object implementing it.
/// Allocation-free (the callbacks passed are static lambdas, cached by the compiler).
/// </summary>
public static class ExecuteEvents
{
    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        if (o == null || !o.ActiveInHierarchy) return false;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && Usable(list[i])) return true;
        return false;
    }

    public static SceneObject GetEventHandler<T>(SceneObject start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on each usable T of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        var list = target.Components;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !Usable(list[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) when (target.Engine.CatchExceptions) { target.Engine.ReportException(ex, list[i]); }
        }
        return any;
    }

    /// <summary>Walks up to the first handler and delivers there; returns that object or null.</summary>
    public static SceneObject ExecuteHierarchy<T>(SceneObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISubmitHandler, PointerEventData> Submit = static (h, _) => h.OnSubmit();
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, _) => h.OnSelect();
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, _) => h.OnDeselect();
}
