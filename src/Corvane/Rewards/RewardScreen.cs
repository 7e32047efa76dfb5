using Corvane.Audio;
using Corvane.UI;
using GameCore;
using GameCore.Tweens;
using Platform;

namespace Corvane.Rewards;

/// <summary>
/// The reward screen: it opens with the summary of the latest reward, and its claim button closes it, flies the
/// reward's icons to their counters and passes its experience on. One claim per opening, however many inputs press
/// the button in the same moment (a click, Enter and the pad's confirm).
/// </summary>
public class RewardScreen : Behaviour
{
    private PopupAnimationTween _popup;
    private GetDoubleRewadPopup _summary;
    private RewardAnimation _animation;
    private SoundPitcher _pitcher;
    private RewardCountProvider _provider;
    private BoolVariable _isMissionReward;

    private bool _claimable;

    public bool IsOpen => _claimable;

    /// <summary>Wired to the reward events: shows what the latest reward holds.</summary>
    public void Open()
    {
        if (_summary) _summary.ShowReward();
        if (_popup) _popup.Open();
        _claimable = true;
    }

    public void Claim()
    {
        if (!_claimable) return;
        _claimable = false;
        if (_popup) _popup.Close();
        if (_pitcher) _pitcher.ResetPitch();
        if (_animation) _animation.ShowReward();
        if (_provider) _provider.OnGerReward();
        if (_isMissionReward) _isMissionReward.Value = false;
    }
}
