using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>
/// A shared link to a UI rectangle, for example the HUD's coin counter that reward icons fly to, set by a
/// <see cref="RectTransformVariableSetter"/> while that element is enabled. The link is run-time state only.
/// </summary>
public class RectTransformVariable : SavableVariable<RectTransform>
{
    private ResponseRectTransform onValueChanged = new();

    protected override ResponseList<RectTransform> _onValueChanged => onValueChanged;

    public override bool IsSavable => false;

    public void SetValue(RectTransform value) => Value = value;

    public void SetValue(RectTransformVariable value) => Value = IsAlive(value) ? value.Value : null;

    public override void SaveValue() { }

    public override void LoadValue() { }

    public static implicit operator RectTransform(RectTransformVariable variable) => IsAlive(variable) ? variable.Value : null;
}
