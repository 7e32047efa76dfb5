namespace GameCore;

/// <summary>A flag that is either a constant or a <see cref="BoolVariable"/>.</summary>
[Serializable]
public class BoolReference : VariableReference<BoolVariable, bool>
{
    private ResponseBool _onValueChanged = new();

    public BoolReference() { }

    public BoolReference(bool value) : base(value) { }

    protected override Platform.ResponseList<bool> ChangeList => _onValueChanged;

    public static implicit operator bool(BoolReference reference) => reference != null && reference.Value;

    public static implicit operator BoolReference(bool value) => new(value);
}
