using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>Puts its own UI rectangle into <c>variable</c> while enabled and clears it when disabled.</summary>
public class RectTransformVariableSetter : Behaviour
{
    private RectTransformVariable variable;

    protected override void OnEnable()
    {
        if (variable) variable.Value = GetComponent<RectTransform>();
    }

    protected override void OnDisable()
    {
        if (variable) variable.Value = null;
    }
}
