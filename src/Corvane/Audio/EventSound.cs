using Platform;
using Platform.Audio;

namespace Corvane.Audio;

/// <summary>
/// One sound for one kind of news, for example the coin's ring when loot is picked up: <see cref="Play"/> (wired to
/// the event's listener) plays the clip once on the source, over whatever it is playing, with a little pitch spread
/// so repeats do not sound mechanical.
/// </summary>
public class EventSound : Behaviour
{
    private AudioSource _source;
    private AudioClip _clip;
    private float _volume = 1f;
    private float _pitchSpread = 0.06f;

    public void Play()
    {
        if (_source == null || _clip == null) return;
        _source.Pitch = 1f + Rng.Range(-_pitchSpread, _pitchSpread);
        _source.PlayOneShot(_clip, _volume);
    }
}
