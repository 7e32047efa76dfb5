/*
 * Checks the generated sound clips sample by sample: their length, peak level, clean ends or loop
 * seam, and that building them again gives the same samples. The bank is installed in an engine
 * for the first test, so its clips can also be loaded as resources, and built without one for the
 * second.
 */
using Corvane.Audio;
using Platform;
using Platform.Audio;

namespace Corvane.Tests.Audio;

public class GameSoundsTests
{
    [Fact]
    public void Every_sound_is_there_clean_at_its_ends_and_loops_without_a_seam()
    {
        using var e = new Gameplay.GameplayWorld();
        var bank = SoundBank.Install(e.Engine, GameSounds.Recipes);
        Assert.Equal(17, bank.All.Count);
        foreach (var clip in bank.All)
        {
            var s = clip.Samples;
            Assert.True(clip.Length > 0.05f, clip.Name);
            float peak = 0f, step = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                Assert.False(float.IsNaN(s[i]), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(s[i]));
                if (i > 0) step += MathF.Abs(s[i] - s[i - 1]);
            }
            Assert.InRange(peak, 0.2f, 0.95f);
            // A loop jumps from its last sample back to its first. That jump may be up to four
            // times the clip's average step plus 0.02: with an average step of 0.01 the limit is
            // 0.06.
            float seam = MathF.Abs(s[^1] - s[0]);
            if (GameSounds.Loops.Contains(clip.Name))
                Assert.True(seam < 4f * step / s.Length + 0.02f, $"{clip.Name}: the loop jumps by {seam}");
            else
            {
                Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} starts or ends with a click");
            }
        }
        Assert.Same(bank.Get(GameSounds.Coin), Resources.Load<AudioClip>("Audio/coin"));
    }

    [Fact]
    public void The_sounds_come_out_the_same_every_time()
    {
        // Two separate banks are compared by content, so a recipe that drew on unseeded randomness
        // would fail.
        var a = new SoundBank(GameSounds.Recipes);
        var b = new SoundBank(GameSounds.Recipes);
        Assert.True(a.Get(GameSounds.Birds).Samples.SequenceEqual(b.Get(GameSounds.Birds).Samples));
        Assert.True(a.Get(GameSounds.Howl).Samples.SequenceEqual(b.Get(GameSounds.Howl).Samples));
    }
}
