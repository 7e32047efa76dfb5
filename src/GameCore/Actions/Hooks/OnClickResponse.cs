using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>Fires <c>_onClick</c>, then <c>_onClickWithSceneObject</c> with its own object, when the user clicks or taps the object.</summary>
public class OnClickResponse : Behaviour, IPointerClickHandler
{
    private ResponseList _onClick = new();
    private ResponseSceneObject _onClickWithSceneObject = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        _onClick?.Invoke();
        _onClickWithSceneObject?.Invoke(SceneObject);
    }
}
