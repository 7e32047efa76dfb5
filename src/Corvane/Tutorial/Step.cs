using System.Numerics;
using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// One hint of the tutorial: its message, where its popup and pointing arrow sit, and the on-screen control it is
/// about. While shown, the step holds that control "caught" above the dimming (so it stays clickable) and remembers
/// where it came from, so the step is shown once at a time.
/// </summary>
public class Step : DataAsset
{
    public string message = string.Empty;
    public Vector3 arrow_value;
    public bool show_arrow = true;
    public Vector2 popup_position;
    private TransformVariable _targetButton;
    private ResponseList _onComplete = new();

    private Transform _buttonParent;
    // the control itself, not the variable: the control's own setter clears the variable as soon as the hidden dim
    // disables it, and a control that could not be found again would stay under the dim, out of reach for good
    private Transform _catchedTarget;
    private Action _catchedAction;
    private int _catchedIndex;
    private TutorialButton _catched;

    public ResponseList OnComplete => _onComplete;

    public Transform Target => _targetButton ? _targetButton.Value : null;

    public Vector2 ArrowPosition => new(arrow_value.X, arrow_value.Y);
    public Vector3 ArrowRotation => new(0f, 0f, arrow_value.Z);

    public string Message { get => message; set => message = value; }
    public Vector3 Arrow_value { get => arrow_value; set => arrow_value = value; }
    public bool Show_arrow { get => show_arrow; set => show_arrow = value; }
    public Vector2 Popup_position { get => popup_position; set => popup_position = value; }

    public void Init(string message, Vector3 arrow_value, Vector2 popup_position, bool show_arrow)
    {
        this.message = message;
        this.arrow_value = arrow_value;
        this.popup_position = popup_position;
        this.show_arrow = show_arrow;
    }

    public void Complete() => _onComplete.Invoke();

    /// <summary>
    /// Lifts the target control under <paramref name="back"/> (above the dimming), keeping where it is on screen; a tap
    /// on it still does what it always does and also calls <paramref name="catchedAction"/>. None without a target.
    /// </summary>
    public TutorialButton CatchButton(RectTransform back, Action catchedAction)
    {
        var target = Target;
        if (target == null || back == null) return null;
        if (_catched != null) FreeButton();
        _buttonParent = target.Parent;
        _catchedTarget = target;
        _catchedIndex = target.GetSiblingIndex();
        _catchedAction = catchedAction;
        _catched = target.SceneObject.AddComponent<TutorialButton>();
        if (catchedAction != null) _catched.AddListener(catchedAction);
        target.SetParent(back.Transform, worldPositionStays: true);
        target.LocalScale = Vector3.One;
        return _catched;
    }

    /// <summary>Puts the caught control back where it was, without the tutorial's click.</summary>
    public void FreeButton()
    {
        var target = _catchedTarget;
        _catchedTarget = null;
        if (_catched == null || target == null || target.SceneObject.IsDestroyed) { _catched = null; return; }
        target.SetParent(_buttonParent, worldPositionStays: true);
        target.SetSiblingIndex(_catchedIndex);
        if (_catchedAction != null) _catched.RemoveListener(_catchedAction);
        _catched.Delete();
        _catched = null;
        _catchedAction = null;
    }

    /// <summary>Takes the texts and layout of another step (an authoring aid).</summary>
    public void CopyFrom(Step other)
    {
        if (!other) return;
        Init(other.message, other.arrow_value, other.popup_position, other.show_arrow);
    }
}
