/*
 * Turns the pointer callbacks of its object into data-driven responses: each handler passes the
 * event it receives straight to the list of the same kind, within the same call and without
 * filtering or storing it.
 */
namespace Platform.UI;

/// <summary>Forwards the pointer events of its object to response lists, so content can wire them without code.</summary>
public sealed class UiEventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The lists are created with the component and have no setter, so the handlers can invoke them
    /// without a null check, and listeners are added to a list rather than replacing it.
    /// </summary>
    public ResponseList<PointerEventData> PointerDown { get; } = new();
    public ResponseList<PointerEventData> PointerUp { get; } = new();
    public ResponseList<PointerEventData> PointerClick { get; } = new();
    public ResponseList<PointerEventData> BeginDrag { get; } = new();
    public ResponseList<PointerEventData> Drag { get; } = new();
    public ResponseList<PointerEventData> EndDrag { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
}
