using System.Globalization;
using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// A set of numbers authored as a table, for example the upgrade price of each stat level. Designers may paste a
/// row of numbers copied from a spreadsheet: <see cref="AppendFromText"/> splits it at any of the
/// <c>separators</c> and appends every number it finds, in order and repeats included (a price table may well
/// repeat a price), as typing them in would.
/// </summary>
public abstract class NumberRuntimeSet<T> : RuntimeSet<T> where T : struct, INumber<T>
{
    /// <summary>What a pasted text is split at. The decimal mark is always '.', so ',' may separate.</summary>
    public char[] separators = { ' ', ',', ';', '\t', '\n', '\r' };

    /// <summary>Appends the numbers found in <paramref name="text"/>; returns how many. A piece that is no number is skipped with a warning.</summary>
    public int AppendFromText(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var list = ToList();
        int appended = 0;
        var pieces = text.Split(separators is { Length: > 0 } ? separators : null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var piece in pieces)
        {
            if (T.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                list.Add(number);
                appended++;
            }
            else Platform.Log.Warning($"{Name}: \"{piece}\" is not a number; it was left out.", this);
        }
        return appended;
    }
}

/// <summary>Whole numbers in order, for example stat upgrade prices per level.</summary>
public class IntRuntimeSet : NumberRuntimeSet<int>
{
    private ResponseInt onAddComplete = new();
    private ResponseInt onRemoveComplete = new();

    public override ResponseList<int> OnAddComplete => onAddComplete;
    public override ResponseList<int> OnRemoveComplete => onRemoveComplete;
}

/// <summary>Numbers with a fraction in order, for example a stat's maximum per level.</summary>
public class FloatRuntimeSet : NumberRuntimeSet<float>
{
    private ResponseFloat onAddComplete = new();
    private ResponseFloat onRemoveComplete = new();

    public override ResponseList<float> OnAddComplete => onAddComplete;
    public override ResponseList<float> OnRemoveComplete => onRemoveComplete;
}
