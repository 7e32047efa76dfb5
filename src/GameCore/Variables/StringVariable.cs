using Platform;

namespace GameCore;

/// <summary>A shared text, for example the player's chosen name.</summary>
public class StringVariable : SavableVariable<string>
{
    private ResponseString onValueChanged = new();

    protected override ResponseList<string> _onValueChanged => onValueChanged;

    /// <summary>For buttons that write a fixed text, for example "MALE" on the first-run question.</summary>
    public void SetValue(string value) => Value = value;

    /// <summary>The text; null for a missing variable.</summary>
    public static implicit operator string(StringVariable variable) => variable == null ? null : variable.Value;

    /// <summary>Texts are flushed to disk at once: they are rare, and usually something the player typed.</summary>
    public override void SaveValue()
    {
        Store.SetString(Name, Value);
        try { Store.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Name}: settings could not be written to disk ({ex.Message}); the value is kept and written at the next save.", this);
        }
    }

    public override void LoadValue()
    {
        base.LoadValue();
        _value = Store.GetString(Name, defaultValue);
    }
}
