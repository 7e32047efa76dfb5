using GameCore;
using Platform;
using Platform.Audio;

namespace Corvane.Tools;

/// <summary>
/// A small voice pool: clips play on the first of its sources that is free, so a quick run of footsteps or clicks
/// does not cut itself off; when every source is busy a random one is taken over. The sources are children of
/// <c>_sourcesHolder</c> named "Source_1" … and are made again whenever their number is not <c>SourcesCount</c>.
/// Their mixer group is <see cref="OutputGroup"/> (the effects group when none is set).
/// </summary>
public class Sounder : Behaviour
{
    public int SourcesCount = 5;
    public AudioSource[] sources = Array.Empty<AudioSource>();
    private Transform _sourcesHolder;
    private AudioMixerGroup _outputGroup;
    private float _spatialBlend;

    public AudioMixerGroup OutputGroup => _outputGroup;

    protected override void OnCreate() => Refresh();

    public void Refresh()
    {
        var holder = _sourcesHolder ??= Transform;
        int count = Math.Max(0, SourcesCount);
        if (holder.ChildCount == count)
        {
            sources = holder.SceneObject.GetComponentsInChildren<AudioSource>();
            return;
        }
        for (int i = holder.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(holder.GetChild(i).SceneObject);
        sources = new AudioSource[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Source_" + (i + 1), holder);
            sources[i] = o.AddComponent(new AudioSource { PlayOnEnable = false, Loop = false, OutputGroup = _outputGroup, SpatialBlend = _spatialBlend });
        }
    }

    public void Play(AudioClip audio) => Play(audio, 1f);

    public void Play(AudioClip audio, float volume)
    {
        if (sources.Length == 0 || !audio) return;
        AudioSource free = null;
        foreach (var s in sources)
        {
            if (s != null && !s.IsPlaying) { free = s; break; }
        }
        free ??= sources[Rng.Range(0, sources.Length)];
        if (free == null) return;
        free.Clip = audio;
        free.Volume = volume;
        free.Play();
    }

    /// <summary>One clip of the set, each in turn in a shuffled order before any repeats.</summary>
    public void PlayRandom(AudioClipRuntimeSet set)
    {
        if (!set || set.IsEmpty) return;
        Play(set.GetRandomUnique(), 1f);
    }

    public bool IsPlaying(AudioClip audio)
    {
        foreach (var s in sources)
            if (s != null && s.IsPlaying && ReferenceEquals(s.Clip, audio)) return true;
        return false;
    }
}
