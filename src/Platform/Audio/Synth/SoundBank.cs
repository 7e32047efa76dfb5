using Platform.Audio.Synth;

namespace Platform.Audio;

/// <summary>
/// Every sound of the game, synthesised by our own code when the bank is first asked for (about a tenth of a
/// second), at 22 050 Hz mono. Clips are found by name (<see cref="Get"/>, the constants below) or as resources
/// "Audio/{name}". Loops (wind, water, birds, heartbeat, music) are seamless.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 22050;

    public const string Hoof = "hoof";
    public const string Footstep = "footstep";
    public const string Hit = "hit";
    public const string Coin = "coin";
    public const string LevelUp = "levelup";
    public const string Click = "click";
    public const string Pop = "pop";
    public const string Whoosh = "whoosh";
    public const string Wind = "wind";
    public const string Water = "water";
    public const string Birds = "birds";
    public const string Neigh = "neigh";
    public const string Howl = "howl";
    public const string Deer = "deer";
    public const string Death = "death";
    public const string Heartbeat = "heartbeat";
    public const string Music = "music";

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _all = new();

    // Longest first, so the parallel build is not left waiting on the music at the end.
    private static readonly (string name, Func<int, float[]> make)[] Recipes =
    {
        (Music, r => MusicLoop.Render(r).Samples),
        (Wind, NatureSounds.Wind),
        (Water, NatureSounds.Water),
        (Birds, NatureSounds.Birds),
        (LevelUp, r => UiSounds.LevelUp(r).Samples),
        (Death, r => ImpactSounds.DeathSting(r).Samples),
        (Howl, r => AnimalCalls.Howl(r).Samples),
        (Neigh, r => AnimalCalls.Neigh(r).Samples),
        (Deer, r => AnimalCalls.Deer(r).Samples),
        (Coin, r => UiSounds.CoinChime(r).Samples),
        (Hoof, r => ImpactSounds.Hoof(r).Samples),
        (Footstep, r => ImpactSounds.Footstep(r).Samples),
        (Hit, r => ImpactSounds.Hit(r).Samples),
        (Heartbeat, r => ImpactSounds.Heartbeat(r).Samples),
        (Click, r => UiSounds.Click(r).Samples),
        (Pop, r => UiSounds.Pop(r).Samples),
        (Whoosh, r => UiSounds.Whoosh(r).Samples),
    };

    /// <summary>
    /// Synthesises the whole bank (keep one per engine). Recipes are independent and seeded, so they run on worker
    /// threads and still give the same samples every time; the clips are made back on the calling thread.
    /// </summary>
    public SoundBank()
    {
        var samples = new float[Recipes.Length][];
        Parallel.For(0, Recipes.Length, i => samples[i] = Recipes[i].make(SampleRate));
        for (int i = 0; i < Recipes.Length; i++)
        {
            var clip = new AudioClip(Recipes[i].name, samples[i], SampleRate);
            _clips[clip.Name] = clip;
            _all.Add(clip);
        }
    }

    /// <summary>The engine's bank, synthesised on first use; its clips also load as resources "Audio/{name}".</summary>
    public static SoundBank Of(Engine engine)
    {
        if (engine.Services.TryGet<SoundBank>(out var bank)) return bank;
        bank = engine.Services.Add(new SoundBank());
        foreach (var clip in bank._all)
        {
            var c = clip;
            engine.Assets.RegisterResource("Audio/" + c.Name, () => c);
        }
        return bank;
    }

    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>The clip of that name, or null (logged) when the bank has none.</summary>
    public AudioClip Get(string name)
    {
        if (name != null && _clips.TryGetValue(name, out var clip)) return clip;
        Log.Warning($"The sound bank has no sound named '{name}'.");
        return null;
    }
}
