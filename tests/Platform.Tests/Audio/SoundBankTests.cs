/*
 * Installs a SoundBank from recipes, which turn a sample rate into samples, and checks that the
 * clips are found by name in the bank and under Audio/ in Resources.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// The third recipe repeats the name tone but makes a single sample, so the length check below
    /// proves that the first one is kept and the later one is dropped with a warning.
    /// </summary>
    private static readonly SoundBank.Recipe[] Recipes =
    {
        new("tone", r => Enumerable.Range(0, r / 10).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray()),
        new("tick", r => new float[r / 100]),
        new("tone", r => new float[1]),
    };

    [Fact]
    public void A_bank_makes_its_recipes_into_clips_found_by_name_and_as_resources()
    {
        using var e = new TestEngine();
        var bank = SoundBank.Install(e.Engine, Recipes);
        Assert.Same(bank, SoundBank.Of(e.Engine));
        Assert.Equal(new[] { "tone", "tick" }, bank.All.Select(c => c.Name));
        Assert.Equal(SoundBank.SampleRate / 10, bank.Get("tone").Samples.Length);
        Assert.True(e.Log.Contains("two sounds named 'tone'", LogLevel.Warning));
        Assert.Same(bank.Get("tick"), Resources.Load<AudioClip>("Audio/tick"));

        Assert.Null(bank.Get("trumpet"));
        Assert.True(e.Log.Contains("trumpet", LogLevel.Warning));
    }

    [Fact]
    public void Without_an_installed_bank_the_engine_has_an_empty_one()
    {
        using var e = new TestEngine();
        Assert.Empty(SoundBank.Of(e.Engine).All);
        Assert.Null(Resources.Load<AudioClip>("Audio/coin"));
    }
}
