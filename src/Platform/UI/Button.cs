namespace Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked, tapped or confirmed with the keyboard or pad.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public ResponseList OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        Press();
    }

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
