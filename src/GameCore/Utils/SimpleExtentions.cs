using Platform;

namespace GameCore;

/// <summary>Number and collection shorthands.</summary>
public static class SimpleExtentions
{
    /// <summary>The value limited to [min, max]: min when below, max when above.</summary>
    public static float GetAsClamped(this float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int GetAsClamped(this int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float GetAsClamped01(this float value) => value.GetAsClamped(0f, 1f);

    /// <summary>Absolute value; int.MinValue, which has no positive counterpart, stays int.MaxValue rather than failing.</summary>
    public static int Abs(this int value) => value == int.MinValue ? int.MaxValue : Math.Abs(value);

    /// <summary>Nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(this float value) => MathEx.RoundToInt(value);

    /// <summary>A uniformly chosen element, drawn from the engine's random numbers; the default for a missing or empty collection.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> collection)
    {
        if (collection == null || collection.Count == 0) return default;
        return collection[Rng.Range(0, collection.Count)];
    }

    /// <summary>True for a missing list or one without elements.</summary>
    public static bool IsNullOrEmpty<T>(this ICollection<T> list) => list == null || list.Count == 0;
}
