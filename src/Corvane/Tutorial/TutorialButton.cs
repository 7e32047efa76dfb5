using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>Put on a control the tutorial has caught: a tap on the control also ends the hint.</summary>
public class TutorialButton : Behaviour, IPointerClickHandler
{
    public ResponseList onClick = new();

    public void AddListener(Action callback) => onClick.AddListener(callback);

    public void RemoveListener(Action callback) => onClick.RemoveListener(callback);

    public void Delete() => DestroyImmediate(this);

    public void OnPointerClick(PointerEventData eventData) => onClick.Invoke();
}
