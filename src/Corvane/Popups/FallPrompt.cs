using Corvane.Player;
using GameCore;
using GameCore.Tweens;
using Platform;

namespace Corvane.UI;

/// <summary>
/// The question that comes up when the player has fallen through or off the world into the zone under it: "Yes"
/// brings the animal back to where it started. A "No" while still down there is asked again a few seconds later,
/// so nobody is left falling with no way back.
/// </summary>
public class FallPrompt : Behaviour
{
    public const string QuestionKey = "fell_q";

    private PopupAnimationTween _popup;
    private PopupMessage _message;
    private AnimalFallBehaviour _fall;
    /// <summary>The fallen animal's locomotion: on again after the return, whatever had turned it off.</summary>
    private Platform.Locomotion.Animal _animal;
    private float _askAgainSeconds = 5f;
    private bool _inside;

    public bool IsOpen => _popup && _popup.IsOpen;

    /// <summary>Wired to the fall zone's entry.</summary>
    public void OnFell(SceneObject who)
    {
        _inside = true;
        Ask();
    }

    /// <summary>Wired to the fall zone's exit (the return, or climbing back).</summary>
    public void OnLeft(SceneObject who)
    {
        _inside = false;
        CancelInvoke(nameof(AskAgain));
    }

    public void Accept()
    {
        CancelInvoke(nameof(AskAgain));
        if (_fall) _fall.OnAcceptReturn();
        if (_animal) _animal.Enabled = true;
        if (IsOpen) _popup.Close();
    }

    public void Decline()
    {
        if (IsOpen) _popup.Close();
        CancelInvoke(nameof(AskAgain));
        InvokeLater(nameof(AskAgain), _askAgainSeconds);
    }

    public void AskAgain()
    {
        if (_inside) Ask();
    }

    private void Ask()
    {
        if (!_popup || _popup.IsOpen) return;
        if (_message) _message.ShowMessage(QuestionKey.localized());
        _popup.Open();
    }
}
