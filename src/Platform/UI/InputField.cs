using System.Numerics;
using Platform.Input;
using Platform.Text;

namespace Platform.UI;

/// <summary>
/// A one-line text box. Clicking it (or reaching it with the pad) gives it the keyboard; typed characters go in,
/// Backspace takes the last one out, Enter or Escape or clicking elsewhere ends the edit. Every change of the text
/// is reported through <see cref="OnValueChanged"/>, the end of an edit through <see cref="OnEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    private bool _focused;
    private float _caretTime;

    /// <summary>Shows the text.</summary>
    public TextComponent TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic Placeholder { get; set; }
    /// <summary>A thin image moved to the end of the text and blinking while the field has the keyboard.</summary>
    public Image Caret { get; set; }
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ResponseList<string> OnValueChanged { get; } = new();
    public ResponseList<string> OnEndEdit { get; } = new();

    public bool IsFocused => _focused;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_focused) EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !_focused) Select();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable()) return;
        _focused = true;
        _caretTime = 0f;
        Refresh();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (_focused) EndEdit();
    }

    private void EndEdit()
    {
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected override void OnUpdate()
    {
        if (!_focused) return;
        var input = InputState.Of(Engine);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            UiSystem.Of(Engine).Events.SetSelectedGameObject(null);
            return;
        }
        var typed = input.TypedChars;
        if (typed.Length > 0)
        {
            string text = _text;
            foreach (int cp in typed)
            {
                if (cp == '\b')
                {
                    if (text.Length == 0) continue;
                    int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                    text = text[..^cut];
                }
                else if (cp >= 0x20 && cp != 0x7F && cp <= 0x10FFFF && !(cp >= 0xD800 && cp <= 0xDFFF))
                {
                    if (CharacterLimit > 0 && text.Length >= CharacterLimit) continue;
                    text += char.ConvertFromUtf32(cp);
                }
            }
            SetText(text, notify: true);
        }
        _caretTime += Engine.Clock.UnscaledDeltaTime;
        PlaceCaret();
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Text = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !_focused;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (Caret == null) return;
        bool show = _focused && _caretTime % 1f < 0.6f;
        Caret.Enabled = show;
        if (!show || TextComponent == null) return;
        var layout = TextComponent.Layout;
        var end = layout.EndPosition;
        float h = MathF.Max(layout.EndLineHeight, TextComponent.FontSize);
        var rt = Caret.RectTransform;
        var corner = new Vector2(0f, 1f);
        rt.AnchorMin = corner;
        rt.AnchorMax = corner;
        rt.SizeDelta = new Vector2(MathF.Max(2f, TextComponent.FontSize * 0.08f), h * 0.8f);
        rt.AnchoredPosition = new Vector2(end.X + 2f, -(end.Y + h * 0.5f));
    }
}
