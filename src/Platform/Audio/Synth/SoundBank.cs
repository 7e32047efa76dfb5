namespace Platform.Audio;

/// <summary>
/// A game's sounds, synthesised from its recipes when the bank is made, at 22 050 Hz mono. Clips are found by name
/// (<see cref="Get"/>) or as resources "Audio/{name}". A recipe gets the sample rate and returns the samples;
/// recipes are independent and seeded, so the bank comes out the same every time.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 22050;

    /// <summary>One sound: its name and how to make its samples at a sample rate.</summary>
    public readonly record struct Recipe(string Name, Func<int, float[]> Make);

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _all = new();

    /// <summary>
    /// Synthesises every recipe (keep one bank per engine). They run on worker threads, longest first as listed, and
    /// the clips are made back on the calling thread.
    /// </summary>
    public SoundBank(IReadOnlyList<Recipe> recipes)
    {
        var samples = new float[recipes.Count][];
        Parallel.For(0, recipes.Count, i => samples[i] = recipes[i].Make(SampleRate));
        for (int i = 0; i < recipes.Count; i++)
        {
            if (_clips.ContainsKey(recipes[i].Name)) { Log.Warning($"The sound bank has two sounds named '{recipes[i].Name}'; the first is kept."); continue; }
            var clip = new AudioClip(recipes[i].Name, samples[i], SampleRate);
            _clips[clip.Name] = clip;
            _all.Add(clip);
        }
    }

    /// <summary>Makes the engine's bank from <paramref name="recipes"/>; its clips also load as resources "Audio/{name}".</summary>
    public static SoundBank Install(Engine engine, IReadOnlyList<Recipe> recipes)
    {
        var bank = engine.Services.Add(new SoundBank(recipes));
        foreach (var clip in bank._all)
        {
            var c = clip;
            engine.Assets.RegisterResource("Audio/" + c.Name, () => c);
        }
        return bank;
    }

    /// <summary>The engine's bank; an empty one while the game has installed none.</summary>
    public static SoundBank Of(Engine engine) =>
        engine.Services.TryGet<SoundBank>(out var bank) ? bank : engine.Services.Add(new SoundBank(Array.Empty<Recipe>()));

    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>The clip of that name, or null (logged) when the bank has none.</summary>
    public AudioClip Get(string name)
    {
        if (name != null && _clips.TryGetValue(name, out var clip)) return clip;
        Log.Warning($"The sound bank has no sound named '{name}'.");
        return null;
    }
}
