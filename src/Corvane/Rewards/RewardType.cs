using GameCore;
using Platform;
using Platform.Audio;
using Platform.UI;

namespace Corvane.Rewards;

/// <summary>
/// One kind of thing the player can be given (coins, experience, food): which counter it feeds, at what rate, and
/// how its icon looks and sounds on the reward screens.
/// </summary>
public class RewardType : DataAsset
{
    private Sprite _icon;
    private IntVariable _countVariable;
    private int _price = 1;
    private RectTransformVariable _target;
    private string _templateKey;
    private AudioClip _onGetSound;
    private string _emojiTag = "coin";
    private ResponseList _onTakeReward = new();

    public Sprite Icon => _icon;
    public int Price => _price;

    /// <summary>The HUD element this kind's icons fly to; none while it is not on screen.</summary>
    public RectTransform Target => _target;
    public string TemplateKey => _templateKey;
    public AudioClip OnGetSound => _onGetSound;
    public string EmojiTag => _emojiTag;

    /// <summary>The counter this kind feeds; none when the kind is only shown (experience is routed elsewhere).</summary>
    public IntVariable CountVariable => _countVariable;

    private bool _warnedWithoutCounter;

    /// <summary>
    /// Adds <paramref name="value"/> reward units, <c>_price</c> counter units each, then tells <c>_onTakeReward</c>.
    /// A kind without a counter adds nothing but still tells its listeners, so the reward screen that waits for each
    /// icon to land goes on. That is right for the experience kind, whose share reaches the level through
    /// <see cref="RewardCountProvider"/> (a counter here would pay it twice); for any other kind it is a content
    /// mistake, so it is reported once.
    /// </summary>
    public void GetReward(int value)
    {
        if (_countVariable)
        {
            _countVariable.Value = AddSaturating(_countVariable.Value, (long)value * _price);
            Autosave.RequestSoon();   // a reward (a mission's, a gift's, the calendar's) is written at once; a burst of icons once
        }
        else if (!_warnedWithoutCounter)
        {
            _warnedWithoutCounter = true;
            Log.Warning($"Reward {Name} has no counter; what it gives is not counted anywhere", this);
        }
        _onTakeReward.Invoke();
    }

    // A counter that would run past the largest number stays at it rather than wrapping round to a debt.
    private static int AddSaturating(int current, long amount) => (int)Math.Clamp(current + amount, int.MinValue, int.MaxValue);
}
