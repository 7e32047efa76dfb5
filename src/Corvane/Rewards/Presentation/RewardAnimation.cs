using System.Numerics;
using Corvane.Audio;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Shows a reward being handed over: for each entry a small cloud of icons pops up in the middle of the screen, then
/// the icons fly one by one to the entry's counter on the HUD, each paying its share as it lands, with a sound that
/// drops in pitch per icon. Entries go strictly one after another, and a reward that arrives while another is shown
/// waits for it (the two never share the screen).
/// <para>
/// All timing runs on the unscaled clock, so a reward shown over a paused game plays out and nothing of it is lost.
/// Once the icon pool is warm a whole presentation allocates nothing: the waiting rewards, the icon layout and the
/// per-icon callbacks are all reused.
/// </para>
/// </summary>
public class RewardAnimation : Behaviour
{
    public const int MAX_COUNT_ICONS = 10;
    private const float FallbackIconWidth = 128f;

    private float oneCountSpawnDuration = 2f;
    private float oneCountMoveDuration = 0.5f;
    private SceneObject back;
    private SoundPitcher _pitcher;
    private AudioSource _soundSource;
    private float _spawnDuration = 2f;
    private Ease easeSpawn = Ease.OutElastic;
    private AudioClip _spawnSound;
    private PoolVariable _pool;
    private float _moveDuration = 2f;
    private Ease easeMove = Ease.InExpo;
    private AudioClip _moveSound;
    private float _endSize = 64f;
    private ResponseList _onCompleteAnimation = new();
    private RewardCountRuntimeSet _rewards;

    // the entry on screen
    private int countIcons = MAX_COUNT_ICONS;
    private readonly List<Vector2> _points = new(MAX_COUNT_ICONS);
    private readonly List<int> rewardsValues = new(MAX_COUNT_ICONS);
    private readonly int[] _order = new int[MAX_COUNT_ICONS];
    // the amounts (indices into rewardsValues) of the icons that made it on screen, paid in this order as they land
    private readonly int[] _shown = new int[MAX_COUNT_ICONS];
    private RewardCount _reward;
    private readonly Stack<SpawnedObject> _spawnedObjects = new(MAX_COUNT_ICONS);
    private int _flightIndex;
    private int _flightsLeft;
    private float _flightsAt = float.PositiveInfinity;
    private SpawnedObject _flying;

    // the rewards being shown and waiting
    private sealed class Showing
    {
        public readonly List<RewardCount> Entries = new(4);
        public RewardInfo Info;
        public bool WithEnd;
    }

    private readonly Queue<Showing> _waiting = new();
    private readonly Stack<Showing> _free = new();
    private Showing _current;
    private int _entryIndex;
    private float _nextEntryAt;

    private Action _onArrive;
    private Action _onPopStart;
    private bool _warnedNoIcon;

    /// <summary>True while a reward is shown or waiting.</summary>
    public bool IsBusy => _current != null || _waiting.Count > 0;

    /// <summary>Icons popped or flying right now.</summary>
    public int IconsOnScreen => _spawnedObjects.Count + (_flying ? 1 : 0);

    protected override void OnCreate()
    {
        _onArrive = Arrive;
        _onPopStart = PlaySpawnSound;
    }

    /// <summary>Shows every entry of a bundle; the bundle hears when the show starts and, after, that it was taken.</summary>
    public void ShowReward(RewardInfo rewardInfo)
    {
        if (!rewardInfo) return;
        var showing = Take();
        showing.Info = rewardInfo;
        showing.WithEnd = true;
        var list = rewardInfo.Reward;
        if (list != null) for (int i = 0; i < list.Count; i++) showing.Entries.Add(list[i]);
        Enqueue(showing);
    }

    /// <summary>Shows the entries of the latest-reward set as they are now (a claimed reward screen).</summary>
    public void ShowReward()
    {
        var showing = Take();
        showing.Info = null;
        showing.WithEnd = false;
        if (_rewards) for (int i = 0; i < _rewards.Count; i++) showing.Entries.Add(_rewards[i]);
        Enqueue(showing);
    }

    /// <summary>Pops and flies the icons of one entry at once (the sequence calls it for each entry in turn).</summary>
    public void AnimateReward(RewardCount reward)
    {
        if (reward == null || reward.Count <= 0)
        {
            Log.Info("Not Reward Count", this);
            return;
        }
        int count = reward.Count;
        countIcons = Math.Min(count, MAX_COUNT_ICONS);
        float r = Math.Clamp(IconWidth(reward) * 1.5f, 128f, 195f);

        if (countIcons == 2 || countIcons == 3) CalculatePointsWithAngle(r, 360 / countIcons);
        else CircleWithCentre(r);

        rewardsValues.Clear();
        if (count <= MAX_COUNT_ICONS) for (int i = 0; i < count; i++) rewardsValues.Add(1);
        else
        {
            // one unit at a time round the ten slots: the first (count mod 10) get one more
            for (int i = 0; i < MAX_COUNT_ICONS; i++) rewardsValues.Add(count / MAX_COUNT_ICONS + (i < count % MAX_COUNT_ICONS ? 1 : 0));
        }
        _reward = reward;
        ShowAnimation();
    }

    /// <summary>Lays the icons out on a circle of radius <paramref name="diameter"/>, <paramref name="angle"/> degrees apart.</summary>
    public void CalculatePointsWithAngle(float diameter, float angle)
    {
        _points.Clear();
        float a = Rng.Range(0, 360);
        for (int i = 0; i < countIcons; i++)
        {
            _points.Add(OnCircle(a, diameter));
            a += angle;
        }
    }

    /// <summary>Pops the current entry's icons in, then (after the pop-in) starts their flights.</summary>
    public void ShowAnimation()
    {
        if (_reward == null || !_reward.Reward) return;
        var kind = _reward.Reward;
        int n = _points.Count;
        ShuffleOrder(n);
        float width = IconWidth(_reward);
        bool single = n == 1;
        float spawnTime = single ? oneCountSpawnDuration : _spawnDuration;
        int shown = 0;
        for (int i = 0; i < n; i++)
        {
            var icon = SpawnIcon(kind, rewardsValues[i], _points[_order[i]], width, single ? 0f : i * _spawnDuration, spawnTime);
            if (!icon) continue;
            _spawnedObjects.Push(icon);
            _shown[shown++] = i;
        }
        _flightIndex = 0;
        _flightsLeft = shown;
        _flightsAt = Time.UnscaledTime + (single ? oneCountSpawnDuration : _spawnDuration * countIcons);
    }

    protected override void OnUpdate()
    {
        float now = Time.UnscaledTime;
        if (_flightsLeft > 0 && !_flying && now >= _flightsAt) Fly();
        if (_current == null) return;
        if (EntryOnScreen) return;
        if (_entryIndex < _current.Entries.Count)
        {
            if (now < _nextEntryAt) return;
            var entry = _current.Entries[_entryIndex++];
            _nextEntryAt = now + SlotLength(entry, _current.Entries.Count);
            AnimateReward(entry);
            return;
        }
        if (now >= _nextEntryAt) Finish();
    }

    private bool EntryOnScreen => _flightsLeft > 0 || _flying;

    private void Enqueue(Showing showing)
    {
        _waiting.Enqueue(showing);
        if (_current == null) Begin();
    }

    private void Begin()
    {
        _current = _waiting.Dequeue();
        if (back) back.SetActive(true);
        if (_current.WithEnd) _current.Info.PrepareForRewardShow();
        _entryIndex = 0;
        _nextEntryAt = Time.UnscaledTime;
        if (_current.Entries.Count == 0) return;
        var first = _current.Entries[_entryIndex++];
        _nextEntryAt += SlotLength(first, _current.Entries.Count);
        AnimateReward(first);
    }

    private void Finish()
    {
        var done = _current;
        _current = null;
        // the dim goes once the last waiting reward is shown, whoever asked for it, so it never outlasts the icons
        // nor vanishes under them
        if (back && _waiting.Count == 0) back.SetActive(false);
        if (done.WithEnd)
        {
            if (done.Info) done.Info.OnRewardGeted();
            _onCompleteAnimation.Invoke();
        }
        done.Entries.Clear();
        done.Info = null;
        _free.Push(done);
        if (_waiting.Count > 0) Begin();
    }

    private Showing Take() => _free.Count > 0 ? _free.Pop() : new Showing();

    private float SlotLength(RewardCount entry, int entries)
    {
        if (entries == 1) return oneCountSpawnDuration;
        int n = Math.Min(entry?.Count ?? 0, MAX_COUNT_ICONS);
        return (n + 1) * _spawnDuration + (n + 1) * _moveDuration;
    }

    private SpawnedObject SpawnIcon(RewardType kind, int carried, Vector2 at, float width, float delay, float duration)
    {
        var icon = _pool ? _pool.Pop(kind.TemplateKey, Transform) : null;
        if (!icon)
        {
            // no icon to show: the share is paid at once rather than lost
            if (!_warnedNoIcon) Log.Warning($"{Name}: no icon \"{kind.TemplateKey}\" in the pool; the reward is paid without its flight", this);
            _warnedNoIcon = true;
            kind.GetReward(carried);
            return null;
        }
        var lootIcon = icon.GetComponent<LootIcon>();
        if (lootIcon) lootIcon.Count = carried;
        var image = icon.GetComponent<Image>();
        if (image) image.Sprite = kind.Icon;
        var rect = icon.GetComponent<RectTransform>();
        if (rect)
        {
            rect.SizeDelta = new Vector2(width, width);
            rect.AnchoredPosition = at;
        }
        else icon.Transform.LocalPosition = new Vector3(at, 0f);
        icon.Transform.LocalScale = Vector3.Zero;
        icon.Transform.TweenScale(Vector3.One, duration).SetEase(easeSpawn).SetDelay(delay).SetUnscaled().OnStart(_onPopStart);
        return icon;
    }

    private void Fly()
    {
        if (_spawnedObjects.Count == 0)
        {
            _flightsLeft = 0;
            return;
        }
        _flying = _spawnedObjects.Pop();
        bool single = countIcons == 1;
        if (_pitcher)
        {
            if (!single) _pitcher.DownPitch();
            _pitcher.Play(_moveSound);
        }
        var kind = _reward.Reward;
        var target = kind.Target;
        var to = target ? target.Transform.Position : _flying.Transform.Position;
        float width = IconWidth(_reward);
        float end = width > 0f ? _endSize / width : 1f;
        float time = single ? oneCountMoveDuration : _moveDuration;
        var t = _flying.Transform;
        TweenEngine.Kill(t);
        t.TweenPosition(to, time).SetEase(easeMove).SetUnscaled().OnComplete(_onArrive);
        t.TweenScale(new Vector3(end, end, 0f), time).SetEase(easeMove).SetUnscaled();
    }

    private void Arrive()
    {
        var icon = _flying;
        _flying = null;
        int k = _flightIndex++;
        _flightsLeft--;
        if (icon) icon.PushToPool();
        var kind = _reward?.Reward;
        if (kind)
        {
            kind.GetReward(rewardsValues[_shown[k]]);
            PlaySound(kind.OnGetSound);
        }
        if (_flightsLeft > 0) Fly();
    }

    private void CircleWithCentre(float r)
    {
        _points.Clear();
        _points.Add(Vector2.Zero);
        if (countIcons <= 1) return;
        float step = 360f / (countIcons - 1);
        float a = Rng.Range(0, 360);
        for (int i = 1; i < countIcons; i++)
        {
            _points.Add(OnCircle(a, r));
            a += step;
        }
    }

    // the up vector turned by a degrees about the screen's normal
    private static Vector2 OnCircle(float degrees, float radius)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * radius;
    }

    // each position once, in random order
    private void ShuffleOrder(int n)
    {
        for (int i = 0; i < n; i++) _order[i] = i;
        for (int i = n - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
    }

    private static float IconWidth(RewardCount reward)
    {
        var sprite = reward?.Icon;
        return sprite != null && sprite.Width > 0f ? sprite.Width : FallbackIconWidth;
    }

    private void PlaySpawnSound() => PlaySound(_spawnSound);

    private void PlaySound(AudioClip clip)
    {
        if (clip != null && _soundSource) _soundSource.PlayOneShot(clip);
    }
}
