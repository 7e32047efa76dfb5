namespace Platform.Rendering;

/// <summary>A value drawn uniformly between two bounds each time it is used (equal bounds give a constant).</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }
    public FloatRange(float constant) { Min = constant; Max = constant; }

    public static implicit operator FloatRange(float constant) => new(constant);

    public float Sample(GameRandom rng) => Min == Max ? Min : rng.Range(Min, Max);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
