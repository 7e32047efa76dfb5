using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Text;

namespace Corvane.NPC.AllyController.UI;

/// <summary>
/// Says why no further partner or foal can join: the level still needed, or that the family is full. Each refusal
/// sets the message and opens the small popup, which closes by itself after a few seconds (it only informs, so it
/// should not wait for a tap in the middle of a fight).
/// </summary>
public class AllyInfoPopup : Behaviour
{
    public const string NeedLevelForAllyKey = "family_ally_need_level";
    public const string NeedLevelForChildKey = "family_child_need_level";
    public const string AllyLimitKey = "family_ally_limit";
    public const string ChildLimitKey = "family_child_limit";

    private TextComponent _infoText;
    private PopupAnimationTween popupAnimation;
    private float _showSeconds = 3.5f;

    public string Message => _infoText ? _infoText.Text : string.Empty;
    public bool IsOpen => popupAnimation && popupAnimation.IsOpen;

    public void OnCantAddAlly(int needLevel) => Show(Format(NeedLevelForAllyKey, needLevel));

    public void OnCantAddChild(int needLevel) => Show(Format(NeedLevelForChildKey, needLevel));

    public void OnLimitAllyCount() => Show(AllyLimitKey.localized());

    public void OnLimitChildCount() => Show(ChildLimitKey.localized());

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (IsOpen) popupAnimation.Close();
    }

    private void Show(string text)
    {
        if (_infoText) _infoText.Text = text;
        if (popupAnimation && !popupAnimation.IsOpen) popupAnimation.Open();
        CancelInvoke(nameof(Close));
        InvokeLater(nameof(Close), _showSeconds);
    }

    private static string Format(string key, int level)
    {
        var pattern = key.localized();
        return pattern.Contains("{0}") ? pattern.Replace("{0}", level.ToString()) : pattern + " " + level;
    }
}
