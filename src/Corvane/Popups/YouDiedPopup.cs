using Corvane.Ads;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Audio;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The death screen. After the death sound it offers "Try again" (the scene starts over) and, once an advertisement
/// has loaded, "Revive": an advertisement watched to the end brings the horse back where it fell. While no
/// advertisement can be had the revive button stays hidden and a line says so.
/// </summary>
public class YouDiedPopup : Behaviour, IMobileAdsInitializedListener, IOnLoadRewardedAdListener, IOnShowedRewardedAdListener, IOnFailedToLoadRewardedAdListener
{
    private Button _tryAgain;
    private Button _resurrect;
    private PopupAnimationTween _animation;
    private AudioSource _audioSource;
    private GameEvent _onRestartSceneWhenPlayerDead;
    private LoadingManager _loadingManager;
    private string _adUnitID = "resurrect";
    /// <summary>Shown in the revive button's place while no advertisement is there.</summary>
    private SceneObject _noAdNotice;
    private IRewardedAdEventHandler _rewardedAd;
    private Action _tryAgainClick, _resurrectClick;
    private bool _waitingForReward;

    public bool CanResurrect => _resurrect && _resurrect.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        _tryAgainClick = TryAgain;
        _resurrectClick = Resurrect;
        if (_tryAgain) _tryAgain.OnClick.AddListener(_tryAgainClick);
        if (_resurrect) _resurrect.OnClick.AddListener(_resurrectClick);
    }

    protected override void OnDestroy()
    {
        if (_tryAgain) _tryAgain.OnClick.RemoveListener(_tryAgainClick);
        if (_resurrect) _resurrect.OnClick.RemoveListener(_resurrectClick);
    }

    public void OnMobileAdsInitialized(IMobileAdsProvider adsProvider) => _rewardedAd = adsProvider.GetRewardedAd(_adUnitID);

    public void OnPlayerDead()
    {
        float wait = _audioSource && _audioSource.Clip != null ? _audioSource.Clip.Length : 0f;
        InvokeLater(nameof(Opening), wait);
        ShowResurrect(false);
        if (_rewardedAd == null) return;
        _rewardedAd.Register((IOnLoadRewardedAdListener)this);
        _rewardedAd.Register((IOnFailedToLoadRewardedAdListener)this);
        _rewardedAd.Load();
    }

    private void Opening()
    {
        if (_audioSource) _audioSource.Play();
        if (_animation) _animation.Open();
    }

    public void OnLoadRewardedAd()
    {
        UnregisterLoad();
        ShowResurrect(true);
    }

    public void OnFailedToLoadRewardedAd()
    {
        UnregisterLoad();
        ShowResurrect(false);
    }

    private void UnregisterLoad()
    {
        _rewardedAd?.UnRegister((IOnLoadRewardedAdListener)this);
        _rewardedAd?.UnRegister((IOnFailedToLoadRewardedAdListener)this);
    }

    private void ShowResurrect(bool show)
    {
        if (_resurrect) _resurrect.SceneObject.SetActive(show);
        if (_noAdNotice) _noAdNotice.SetActive(!show);
    }

    private void TryAgain()
    {
        if (_animation) _animation.Close();
        if (_onRestartSceneWhenPlayerDead) _onRestartSceneWhenPlayerDead.Raise();
        (_loadingManager ?? LoadingManager.instance)?.ReloadScene();
    }

    private void Resurrect()
    {
        if (_rewardedAd == null) return;
        if (_animation) _animation.Close();
        _waitingForReward = true;
        _rewardedAd.Register((IOnShowedRewardedAdListener)this);
        _rewardedAd.Show();
    }

    public void OnShowedRewardedAd()
    {
        _rewardedAd?.UnRegister((IOnShowedRewardedAdListener)this);
        // the same ad unit may pay another consumer; only a revive this screen asked for brings the horse back
        if (!_waitingForReward) return;
        _waitingForReward = false;
        if (_onRestartSceneWhenPlayerDead) _onRestartSceneWhenPlayerDead.Raise();
    }
}
