using Platform;
using Platform.Audio;

namespace GameCore;

/// <summary>
/// Drives a mixer parameter from a float variable every frame: the variable's place between <c>Min</c> and
/// <c>Max</c> (0..1) is looked up on <c>Curve</c>. Example: a low-pass cut-off that closes as health runs out.
/// </summary>
public class AudioParameterSetter : Behaviour
{
    public AudioMixer Mixer;
    public string ParameterName = string.Empty;
    public FloatVariable Variable;
    public FloatReference Min = new(0f);
    public FloatReference Max = new(1f);
    public FloatCurve Curve = FloatCurve.Linear(0f, 0f, 1f, 1f);

    protected override void OnUpdate()
    {
        if (Mixer is null || !Variable || Curve == null) return;
        float t = MathEx.InverseLerp(Min.Value, Max.Value, Variable.Value);
        Mixer.SetFloat(ParameterName, Curve.Evaluate(MathEx.Clamp01(t)));
    }
}
