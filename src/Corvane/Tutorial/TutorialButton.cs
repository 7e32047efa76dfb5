using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Put on a control the tutorial has caught: using the control also ends the hint. On a button that is its click
/// (so a key shortcut or the pad's submit counts as well as a tap); on anything else, a tap on it.
/// </summary>
public class TutorialButton : Behaviour, IPointerClickHandler
{
    public ResponseList onClick = new();
    private Button _button;
    private Action _pressed;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _pressed = onClick.Invoke;
        _button?.OnClick.AddListener(_pressed);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(_pressed);

    public void AddListener(Action callback) => onClick.AddListener(callback);

    public void RemoveListener(Action callback) => onClick.RemoveListener(callback);

    public void Delete() => DestroyImmediate(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_button == null) onClick.Invoke();
    }
}
