using Platform;
using Platform.UI;

namespace Corvane.Controls;

/// <summary>One cell of the Controls page: an action's keys (or pad buttons); clicking it waits for a new one.</summary>
public class BindingCell : Behaviour
{
    private string _action;
    private BindingDevice _device;
    private Rebinder _rebinder;
    private Image _face;
    private Color _normal;

    public string Action => _action;
    public BindingDevice Device => _device;

    protected override void OnCreate()
    {
        if (_face) _normal = _face.Color;
    }

    /// <summary>Wired to the cell's button.</summary>
    public void Listen()
    {
        if (_rebinder) _rebinder.Listen(this);
    }

    /// <summary>Marks the cell being changed (gold) and the one holding the key it asks for (red); neither when both are false.</summary>
    public void Mark(bool changing, bool clash)
    {
        if (_face) _face.Color = clash ? UiTheme.Danger : changing ? UiTheme.Accent : _normal;
    }
}
