using System.Numerics;
using Corvane.Ads;
using Corvane.GameEvents;
using Corvane.Rewards;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Navigation;
using Platform.Services.Analytics;
using R3;

namespace Corvane.Gifts;

/// <summary>
/// Puts a gift box in front of the player each time a gift advertisement has loaded (tried every <c>_time</c>
/// seconds). Picking one up plays a sound and then the advertisement; only one watched to the end pays the gift, and
/// then every other gift lying about goes away too.
/// </summary>
public class GiftSpawner : Behaviour, IMobileAdsInitializedListener, IOnLoadRewardedAdListener, IOnShowedRewardedAdListener
{
    private Template[] _templates = Array.Empty<Template>();
    private Transform _player;
    private AudioSource _audioSource;
    private GameEventRewardInfo _getReward;
    private bool _spawnAtStart;
    private float _time = 20f;
    private float _radiusDistance = 10f;
    private string _adUnit = "gift";
    private readonly List<SceneObject> _spawnedGifts = new();
    private RandomStack<Template> _templatesStack;
    private Transform _lastSpawned;
    private IRewardedAdEventHandler _rewardedAd;
    private RewardInfo _reward;
    private bool _waitingForReward;

    public IReadOnlyList<SceneObject> SpawnedGifts => _spawnedGifts;

    // the stack shuffles with the game's random numbers: made at the first gift, so a session without gifts draws
    // the same numbers as before gifts existed
    private RandomStack<Template> Stack => _templatesStack ??= new RandomStack<Template>(_templates);

    public void OnMobileAdsInitialized(IMobileAdsProvider adsProvider)
    {
        _rewardedAd = adsProvider.GetRewardedAd(_adUnit);
        InvokeRepeating(nameof(TryLoad), _spawnAtStart ? 0f : _time, _time);
    }

    private void TryLoad()
    {
        if (_rewardedAd == null) return;
        _rewardedAd.Register((IOnLoadRewardedAdListener)this);
        _rewardedAd.Load();
    }

    public void OnLoadRewardedAd()
    {
        _rewardedAd?.UnRegister((IOnLoadRewardedAdListener)this);
        if (!_player || _templates.Length == 0) return;
        var p = _player.Position + _player.Forward * _radiusDistance;
        if (NavMesh.SamplePosition(p, out var hit, _radiusDistance + 1f, 1)) p = hit.position;
        var gift = Stack.Get().Instantiate(p, Quaternion.Identity);
        _spawnedGifts.Add(gift);
        var g = gift.GetComponent<Gift>();
        g?.Collected.Subscribe(OnCollected);
        _lastSpawned = gift.Transform;
    }

    private void OnCollected(GiftCollectedContext c)
    {
        _reward = c.RewardInfo;
        _spawnedGifts.Remove(c.Gift);
        EngineObject.Destroy(c.Gift);
        string kind = _reward && _reward.Reward.Count > 0 && _reward.Reward[0].Reward ? _reward.Reward[0].Reward.Name : "none";
        if (kind.StartsWith("Reward_", StringComparison.Ordinal)) kind = kind.Substring(7);
        AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.OnGiftPicked, new Dictionary<string, object> { [AnalyticsCatalogue.Parameters.Gift] = kind });
        if (_audioSource) _audioSource.Play();
        if (_rewardedAd == null) return;
        _waitingForReward = true;
        _rewardedAd.Register((IOnShowedRewardedAdListener)this);
        InvokeLater(nameof(ShowAd), _audioSource && _audioSource.Clip != null ? _audioSource.Clip.Length : 0f);
    }

    private void ShowAd() => _rewardedAd?.Show();

    public void OnShowedRewardedAd()
    {
        _rewardedAd?.UnRegister((IOnShowedRewardedAdListener)this);
        // the same ad unit may pay another consumer: only the advertisement of a picked-up gift pays a gift
        if (!_waitingForReward) return;
        _waitingForReward = false;
        if (_getReward && _reward) _getReward.Raise(_reward);
        foreach (var g in _spawnedGifts) if (g) EngineObject.Destroy(g);
        _spawnedGifts.Clear();
    }

    protected override void OnDisable() => CancelInvoke(nameof(TryLoad));
}
