using Platform;
using Platform.Audio;

namespace GameCore;

/// <summary>
/// A fire-and-forget sound at an object's position, for example an animal's death cry: takes an instance of the
/// pool's "Sound" template, puts it where the object stands, plays the clip on its audio source (positional, or
/// heard the same everywhere with <c>_3D</c> off) and sends the instance back to the pool when the clip has ended.
/// The "Sound" template's source decides the mixer group, so the effects volume governs these sounds too.
/// </summary>
public class PlayAudodestructSoundAction : GameAction
{
    /// <summary>The pool key whose template carries an audio source.</summary>
    public const string SoundKey = "Sound";

    public AudioClip clip;
    public PoolVariable pool;
    public bool _3D = true;
    private ResponseList _onComplete = new();
    private Action _onCompletePlay;
    public bool debug;

    /// <summary>A sound needs a place: without an object there is nothing to play.</summary>
    public override void Invoke() { }

    public override void InvokeWithGO(SceneObject go) => Play(go);

    /// <summary>Plays, and runs <paramref name="onComplete"/> once this play (or an overlapping one) has ended.</summary>
    public void Play(SceneObject go, Action onComplete)
    {
        _onCompletePlay = onComplete;
        Play(go);
    }

    public void Play(SceneObject go)
    {
        if (debug)
        {
            Log.Info("Play", this);
            Log.Info(clip ? clip.Name : string.Empty, clip);
        }
        if (go == null || !IsAlive(pool)) return;
        var instance = pool.Pop(SoundKey, null);
        if (instance == null) return;
        instance.Transform.Position = go.Transform.Position;
        var source = instance.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error($"{Name}: the pool's \"{SoundKey}\" template has no audio source.", this);
            instance.PushToPool();
            return;
        }
        source.Clip = clip;
        source.SpatialBlend = _3D ? 1f : 0f;
        source.Play();
        float length = clip ? clip.Length : 0f;
        Tools.DelayAction(instance, length, () =>
        {
            instance.PushToPool();
            OnComplete();
        });
    }

    /// <summary>The finished play's callbacks: the wired list, then the stored one-off callback, which is then cleared.</summary>
    public void OnComplete()
    {
        _onComplete?.Invoke();
        var once = _onCompletePlay;
        _onCompletePlay = null;
        once?.Invoke();
    }
}
