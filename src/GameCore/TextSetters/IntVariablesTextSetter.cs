/*
 * Holds two label writers that share the LabelFormat helper. The first subscribes to its variables
 * while enabled, and each change rewrites the whole label from all current values. The second
 * keeps no subscription and writes only when Set is called.
 */
using Platform;
using Platform.Text;

namespace GameCore;

/// <summary>
/// Shows several integer variables through one format, "{0}/{1}" by default (a task's progress of its goal), redrawn
/// on a change of any of them.
/// </summary>
public class IntVariablesTextSetter : Behaviour
{
    private List<IntVariable> variables = new();
    private string Format = "{0}/{1}";
    private TextComponent _textComponent;
    private readonly LabelFormat _formatter = new();
    private Action<int> _redraw;
    /// <summary>
    /// Records each subscription made, so unsubscribing does not depend on what the variables list
    /// holds by then.
    /// </summary>
    private readonly List<IntVariable> _subscribed = new();
    private object[] _values = Array.Empty<object>();

    public TextComponent textComponent => _textComponent ??= GetComponent<TextComponent>();

    public IReadOnlyList<IntVariable> Variables => variables;

    protected override void OnEnable()
    {
        Subscribe();
        // Catches up with changes made while disabled, when no handler was attached.
        Redraw();
    }

    protected override void OnDisable() => Unsubscribe();

    public void SetVariables(IntVariable[] newVariables)
    {
        Unsubscribe();
        variables.Clear();
        variables = new List<IntVariable>(newVariables ?? Array.Empty<IntVariable>());
        if (IsActiveAndEnabled) Subscribe();
        Redraw();
    }

    private void Subscribe()
    {
        // One delegate is kept because removal must pass a delegate equal to the one added.
        _redraw ??= _ => Redraw();
        foreach (var v in variables)
        {
            if (!v) continue;
            v.OnValueChanged += _redraw;
            _subscribed.Add(v);
        }
    }

    private void Unsubscribe()
    {
        // Tests the reference only, unlike Subscribe, so a variable that has since stopped passing
        // that check still loses its handler.
        foreach (var v in _subscribed) if (v is not null) v.OnValueChanged -= _redraw;
        _subscribed.Clear();
    }

    private void Redraw()
    {
        var label = textComponent;
        if (label == null) return;
        if (_values.Length != variables.Count) _values = new object[variables.Count];
        // A missing variable counts as 0 to keep later placeholders in position: 3 and a missing
        // one give "3/0".
        for (int i = 0; i < variables.Count; i++) _values[i] = variables[i] ? variables[i].Value : 0;
        label.Text = _formatter.Many(Format, _values, this);
    }
}

/// <summary>Writes a number into the label once, for example from a response list: <c>Set(rewardCount)</c>.</summary>
public class SetIntValueAsText : Behaviour
{
    private string _foramt = "{0}";
    private TextComponent _text;
    private readonly LabelFormat _formatter = new();

    protected override void OnCreate() => _text = GetComponent<TextComponent>();

    public void Set(IntVariable variable)
    {
        if (variable) Set(variable.Value);
    }

    public void Set(int value)
    {
        // Looks the label up again in case Set runs before OnCreate.
        if (_text == null) _text = GetComponent<TextComponent>();
        if (_text == null) return;
        _text.Text = _formatter.One(_foramt, value, this);
    }
}
