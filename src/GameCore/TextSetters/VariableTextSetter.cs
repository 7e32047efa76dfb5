using Platform;
using Platform.Text;

namespace GameCore;

/// <summary>
/// Shows one variable in the label beside it through a format ("{0}", "&lt;sprite name=coin&gt;{0}", "{0:F0}"): the current
/// value when enabled, then every change. Writes go to the rich label and to the plain label when the object has both.
/// Example: an <see cref="IntVariableTextSetter"/> on the coin counter bound to Coins.
/// </summary>
public abstract class VariableTextSetter<TVariable, TValue> : Behaviour where TVariable : SavableVariable<TValue>
{
    protected TVariable variable;
    protected string stringFormat = "{0}";
    private RichLabel _textTMPro;
    private PlainLabel _textuigui;
    private bool _lookedUp;
    private Action<TValue> _handler;
    private TVariable _subscribed;
    protected readonly LabelFormat Formatter = new();

    public TVariable Variable => variable;

    /// <summary>Replaces the bound variable; meant for a label that is inactive (subscriptions follow enable and disable).</summary>
    public void SetVariavle(TVariable newVariable) => variable = newVariable;

    public RichLabel textTMPro { get { LookUp(); return _textTMPro; } }
    public PlainLabel textuigui { get { LookUp(); return _textuigui; } }

    private void LookUp()
    {
        if (_lookedUp) return;
        _lookedUp = true;
        _textTMPro = GetComponent<RichLabel>();
        _textuigui = GetComponent<PlainLabel>();
    }

    public string text
    {
        get => textTMPro != null ? textTMPro.Text : textuigui != null ? textuigui.Text : string.Empty;
        set
        {
            if (textTMPro != null) textTMPro.Text = value;
            if (textuigui != null) textuigui.Text = value;
        }
    }

    protected override void OnEnable()
    {
        if (!variable)
        {
            Log.Warning($"{Name} shows no variable: none is set.", this);
            return;
        }
        _handler ??= OnValueChanged;
        _subscribed = variable;
        variable.OnValueChanged += _handler;
        OnValueChanged(variable.Value);
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnValueChanged -= _handler;
        _subscribed = null;
    }

    public virtual void OnValueChanged(TValue value) => text = Formatter.One(stringFormat, value, this);
}

/// <summary>Shows an integer variable, for example the coins as "&lt;sprite name=coin&gt;{0}".</summary>
public class IntVariableTextSetter : VariableTextSetter<IntVariable, int>
{
    public override void OnValueChanged(int value) => text = Formatter.One(stringFormat, value, this);
}

/// <summary>Shows a text variable, for example an animal's name.</summary>
public class StringVariableTextSetter : VariableTextSetter<StringVariable, string> { }

/// <summary>Shows a float variable; without an explicit format the invariant general form ("12.5").</summary>
public class TextFlaotVariableSetter : VariableTextSetter<FloatVariable, float> { }

/// <summary>Shows a time span in its stored text form ("01:02:03"), for example a countdown.</summary>
public class TimeSpanVariablesSetter : VariableTextSetter<TimeSpanVariable, TimeSpan>
{
    public override void OnValueChanged(TimeSpan value) => text = Formatter.One(stringFormat, StoredTimes.Write(value), this);
}
