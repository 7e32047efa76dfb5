using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// The player's experience and level. Experience comes from the experience share of rewards; a full bar raises
/// the level by one and tells <see cref="LevelUp"/>. Both values live in the two (savable) variables, so the
/// controller itself stores nothing.
/// </summary>
public class ExperienceController : DataAsset
{
    public IntVariable PlayerLevel;
    public IntVariable CurrentExperience;
    private int _startValue = 10;
    private int _levelCoefficient = 12;
    public ResponseList LevelUp = new();

    /// <summary>Subscribers hear the bar's fill ratio after every addition.</summary>
    public event Action<float> Changed;

    /// <summary>
    /// Experience needed to finish the current level: 10 at level 1, then 10 + 12 per level (34 at level 2). A level
    /// below 1 (only a damaged store holds one) counts as level 1, and a badly configured table still asks for at
    /// least one point, so the bar can always fill and never divides by zero.
    /// </summary>
    public int MaxExperience
    {
        get
        {
            int level = Math.Max(1, Level);
            long needed = level == 1 ? _startValue : _startValue + (long)level * _levelCoefficient;
            return (int)Math.Clamp(needed, 1, int.MaxValue);
        }
    }

    public float Normalized => (float)Experience / MaxExperience;

    private int Level => PlayerLevel ? PlayerLevel.Value : 1;

    private int Experience => CurrentExperience ? CurrentExperience.Value : 0;

    public void AddExperience(IntVariable count)
    {
        if (!count)
        {
            Log.Error($"{Name}: experience to add has no variable", this);
            return;
        }
        AddExperience(count.Value);
    }

    /// <summary>
    /// Adds experience. A full bar raises the level once per call; the remainder stays, even when it fills the new
    /// level's bar too, and the next call (even of 0) raises again. Level-up listeners run after the level rose and
    /// before the experience is stored, so they see the new level with the old experience.
    /// </summary>
    public void AddExperience(int count)
    {
        if (!PlayerLevel || !CurrentExperience)
        {
            Log.Error($"{Name}: the level or experience variable is not set; experience not added", this);
            return;
        }
        long total = (long)CurrentExperience.Value + count;
        if (total >= MaxExperience)
        {
            int needed = MaxExperience;
            PlayerLevel.Value = Math.Max(1, PlayerLevel.Value) + 1;
            Autosave.RequestSoon();   // a new level is worth a write of its own
            LevelUp.Invoke();
            total -= needed;
        }
        CurrentExperience.Value = (int)Math.Clamp(total, 0, int.MaxValue);
        Changed?.Invoke(Normalized);
    }
}
