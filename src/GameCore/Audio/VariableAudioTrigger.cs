using Platform;
using Platform.Audio;

namespace GameCore;

/// <summary>
/// A looping sound that runs while a value is low, for example the heartbeat while health is below a quarter: it
/// starts when the value drops under <c>LowThreshold</c> and stops once the value is back at or above it.
/// </summary>
public class VariableAudioTrigger : Behaviour
{
    public AudioSource AudioSource;
    public FloatVariable Variable;
    public FloatReference LowThreshold = new(0f);

    protected override void OnUpdate()
    {
        if (AudioSource == null || !Variable) return;
        bool low = Variable.Value < LowThreshold.Value;
        if (low && !AudioSource.IsPlaying) AudioSource.Play();
        else if (!low && AudioSource.IsPlaying) AudioSource.Stop();
    }
}
