using Platform;
using Platform.Audio;

namespace Corvane.Audio;

/// <summary>
/// Plays a sound on its object's source a little lower each step, the falling "tink" of coins arriving one by one.
/// With <see cref="StepCout"/> = n, n steps move the pitch by 2 in all.
/// </summary>
public class SoundPitcher : Behaviour
{
    private AudioSource _source;
    private float pitchStep = 1f;
    private int stepCount;

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>();
        if (stepCount > 0) pitchStep = 2f / stepCount;
    }

    public float pitch
    {
        get => _source ? _source.Pitch : 1f;
        set { if (_source) _source.Pitch = value; }
    }

    public int StepCout
    {
        get => stepCount;
        set
        {
            stepCount = value;
            pitchStep = value != 0 ? 2f / value : 1f;
        }
    }

    public float PitchStep => pitchStep;

    public void UpPitch() => pitch += pitchStep;

    public void DownPitch() => pitch -= pitchStep;

    public void ResetPitch() => pitch = 1f;

    public void Play(AudioClip clip)
    {
        if (_source && clip != null) _source.PlayOneShot(clip);
    }
}
