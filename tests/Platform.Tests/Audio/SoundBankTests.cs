using Platform.Audio;

namespace Platform.Tests.Audio;

public class SoundBankTests
{
    private static readonly string[] Loops = { SoundBank.Wind, SoundBank.Water, SoundBank.Birds, SoundBank.Music, SoundBank.Heartbeat };

    [Fact]
    public void Every_sound_is_there_clean_at_its_ends_and_loops_without_a_seam()
    {
        using var e = new TestEngine();
        var bank = SoundBank.Of(e.Engine);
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
            float seam = MathF.Abs(s[^1] - s[0]);
            if (Loops.Contains(clip.Name))
                Assert.True(seam < 4f * step / s.Length + 0.02f, $"{clip.Name}: the loop jumps by {seam}");
            else
            {
                Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} starts or ends with a click");
            }
        }
        Assert.Same(bank.Get(SoundBank.Coin), Resources.Load<AudioClip>("Audio/coin"));
    }

    [Fact]
    public void The_bank_comes_out_the_same_every_time_and_unknown_names_are_logged()
    {
        using var e = new TestEngine();
        var a = new SoundBank();
        var b = new SoundBank();
        Assert.True(a.Get(SoundBank.Birds).Samples.SequenceEqual(b.Get(SoundBank.Birds).Samples));
        Assert.Null(a.Get("trumpet"));
        Assert.True(e.Log.Contains("trumpet", LogLevel.Warning));
    }
}
