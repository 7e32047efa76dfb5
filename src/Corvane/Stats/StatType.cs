using Corvane.Responses;
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// One of the player animal's needs, for example health or food: a current amount between 0 and a maximum, and an
/// upgrade level from 1 to 10 that picks the maximum and the next upgrade's price from two per-level tables. Drains,
/// hits, rewards, refills and the upgrade screen all go through this asset; the HUD bars show it.
/// <para>
/// The level is stored under the asset's name followed by "Level"; the amount persists only through the float
/// variable <c>current_value</c> may refer to. The maximum is looked up afresh on every use.
/// </para>
/// </summary>
public class StatType : DataAsset, IResettable
{
    public const int MinLevel = 1;
    public const int MaxLevelBound = 10;

    private FloatReference current_value = new(100f);
    private IntReference level = new(1);
    private IntReference _maxLevel = new(10);
    private IntRuntimeSet _pricesByLevel;
    private FloatRuntimeSet _maxValuesByLevel;
    private ResponseList _onStatIsEmpty = new();
    private ResponseFloat _onValueChanged = new();
    private ResponseFloat _onPercentageChanged = new();
    private ResponseFloat _onUpgradeMaxValue = new();
    private ResponseStatType _onUpgraded = new();

    /// <summary>Told after each bought level (the upgrade pads redraw).</summary>
    public ResponseStatType OnUpgraded => _onUpgraded;
    private bool debug;

    private bool _reportedTable;

    /// <summary>The stored key of the level: the asset's name immediately followed by "Level".</summary>
    public string LevelKey => Name + "Level";

    /// <summary>The stored amount limited to 0..<see cref="Max_value"/>; writing runs the assignment (see the setter).</summary>
    public float Current_value
    {
        get
        {
            float max = Max_value;
            if (!(max > 0f)) return 0f;
            return Math.Clamp(current_value.Value, 0f, max);
        }
        set => AssignAmount(value);
    }

    public int Level => level.Value;

    public float Max_value => LookUp(_maxValuesByLevel, 0f, "maximum");

    /// <summary>Stored amount ÷ maximum, unclamped; 0 while the stat has no usable maximum.</summary>
    public float Percentage
    {
        get
        {
            float max = Max_value;
            return max > 0f ? current_value.Value / max : 0f;
        }
    }

    /// <summary>
    /// The price of upgrading from the current level. A stat without a price table can never be afforded, so a
    /// missing table never hands out free upgrades.
    /// </summary>
    public int UpgradePrice => LookUp(_pricesByLevel, int.MaxValue, "price");

    public bool FullUpgraded => Level >= _maxLevel.Value;

    /// <summary>Told of every effective assignment with the requested (unclamped) amount.</summary>
    public ResponseFloat OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ResponseFloat();
    }

    /// <summary>Told when an assignment leaves the amount at exactly 0 (once per emptying: further drains store nothing).</summary>
    public ResponseList OnStatIsEmpty => _onStatIsEmpty;

    public void Increace(IntVariable value) { if (Has(value)) Current_value = Current_value + value.Value; }
    public void Increace(int value) => Current_value = Current_value + value;
    public void Increace(FloatVariable value) { if (Has(value)) Current_value = Current_value + value.Value; }
    public void Increace(float value) => Current_value = Current_value + value;

    public void Decreace(IntVariable value) { if (Has(value)) Current_value = Current_value - value.Value; }
    public void Decreace(int value) => Current_value = Current_value - value;
    public void Decreace(FloatVariable value) { if (Has(value)) Current_value = Current_value - value.Value; }
    public void Decreace(float value) => Current_value = Current_value - value;

    /// <summary>Fills the stat to its maximum.</summary>
    public void Refresh() => Current_value = Max_value;

    /// <summary>Raises the level by one (never past 10), refills and stores it, then tells <c>_onUpgraded</c>.</summary>
    public void Upgrade()
    {
        AssignLevel(Level + 1);
        Autosave.RequestSoon();   // a bought upgrade must survive whatever happens next
        _onUpgraded.Invoke(this);
    }

    /// <summary>Back to level 1, stored, and full.</summary>
    public void ResetDefault()
    {
        AssignLevel(1);
        Current_value = Max_value;
    }

    public void SaveValues() => Store.SetInt(LevelKey, Level);

    /// <summary>
    /// Reads the stored level. Only a damaged store holds a level outside 1..10; it is used as the nearest valid
    /// level, and the stored number is left as it is until the game next writes the level.
    /// </summary>
    public void Load()
    {
        int stored = Store.GetInt(LevelKey, level.Value);
        int valid = Math.Clamp(stored, MinLevel, MaxLevelBound);
        if (valid != stored) Log.Warning($"{LevelKey}: stored level {stored} is outside {MinLevel}..{MaxLevelBound}; using {valid}", this);
        level.Value = valid;
    }

    /// <summary>Loads the level and tells the HUD the amount and the fill, as a bar does when it first appears.</summary>
    public void InitializeOnEnabledScene()
    {
        Load();
        _onValueChanged.Invoke(current_value.Value);
        _onPercentageChanged.Invoke(Percentage);
    }

    private void AssignAmount(float requested)
    {
        float max = Max_value;
        if (!(max > 0f))
        {
            // Without a maximum every amount would clamp to 0 and overwrite the saved one; keep it instead.
            ReportTable($"{Name} has no usable maximum at level {Level}; the amount is left at {current_value.Value}");
            return;
        }
        float clamped = Math.Clamp(requested, 0f, max);
        float stored = current_value.Value;
        if (debug) Log.Info(string.Format("isDirty : {0}", clamped == stored), this);
        if (clamped == stored) return;
        current_value.Value = clamped;
        if (current_value.Value == 0f) _onStatIsEmpty.Invoke();
        if (debug) Log.Info(string.Format("current_value = {0}", current_value.Value), this);
        _onValueChanged.Invoke(requested);
        _onPercentageChanged.Invoke(current_value.Value / max);
    }

    private void AssignLevel(int value)
    {
        level.Value = Math.Clamp(value, MinLevel, MaxLevelBound);
        _onUpgradeMaxValue.Invoke(Max_value);
        Current_value = Max_value;
        SaveValues();
    }

    // Entry L-1 belongs to level L. A table shorter than the levels in use gives its last entry, so one missing
    // row costs a wrong number rather than the game; an empty table gives the fallback. Either is reported once.
    private TValue LookUp<TValue>(RuntimeSet<TValue> table, TValue fallback, string what)
    {
        int count = table ? table.Count : 0;
        if (count == 0)
        {
            ReportTable($"{Name} has no {what} table");
            return fallback;
        }
        int index = Level - 1;
        if (index >= 0 && index < count) return table[index];
        ReportTable($"{Name}'s {what} table has no entry for level {Level}");
        return table[Math.Clamp(index, 0, count - 1)];
    }

    private void ReportTable(string message)
    {
        if (_reportedTable) return;
        _reportedTable = true;
        Log.Error(message, this);
    }

    private bool Has(EngineObject variable)
    {
        if (variable) return true;
        Log.Error($"{Name}: change without a variable", this);
        return false;
    }
}
