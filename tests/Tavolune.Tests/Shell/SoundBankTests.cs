/*
 * Checks the generated sound effects and menu music by measuring their raw samples, so no audio
 * device or listener is involved. The clips are built once into static fields that the tests share
 * and only read. Separate tests cover count and names, loudness and length, difference between
 * effects, the music's loop point and repeatable generation.
 */
using Tavolune;

namespace Tavolune.Tests.Shell;

public class SoundBankTests
{
    static readonly AudioClip[] Effects = SoundBank.CreateEffects();
    static readonly AudioClip Music = SoundBank.CreateMenuMusic();

    /// <summary>
    /// Largest absolute sample, so a negative swing counts as much as a positive one; an empty
    /// array gives 0 and would fail the loudness check.
    /// </summary>
    static float Peak(float[] s)
    {
        float p = 0;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Fact]
    public void ThereIsAnEffectForEveryIdTheGamePlays()
    {
        Assert.Equal(15, Effects.Length);
        Assert.All(Effects, Assert.NotNull);
        Assert.Equal(Effects.Length, Effects.Select(c => c.name).Distinct().Count());
    }

    [Fact]
    public void EveryEffectIsAShortAudibleCleanSound()
    {
        foreach (var c in Effects.Append(Music))
        {
            Assert.Equal(22050, c.sampleRate);
            Assert.All(c.samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, c.name));
            Assert.True(Peak(c.samples) >= 0.3f, c.name + " is too quiet");
        }
        foreach (var c in Effects)
        {
            Assert.InRange(c.length, 0.05f, 2.5f);
            // Starting and ending at rest: no click when it starts or is cut.
            Assert.True(MathF.Abs(c.samples[0]) < 0.01f && MathF.Abs(c.samples[^1]) < 0.01f, c.name + " clicks");
        }
        Assert.InRange(Effects[9].length, 1.3f, 1.7f); // the pour lasts about as long as a pour
    }

    [Fact]
    public void NoTwoEffectsAreTheSameSound()
    {
        for (int i = 0; i < Effects.Length; i++)
            for (int j = i + 1; j < Effects.Length; j++)
            {
                var a = Effects[i].samples;
                var b = Effects[j].samples;
                int n = Math.Min(a.Length, b.Length);
                double ab = 0, aa = 0, bb = 0;
                // Sums over the shared prefix only, since the clips may differ in length.
                for (int k = 0; k < n; k++) { ab += a[k] * b[k]; aa += a[k] * a[k]; bb += b[k] * b[k]; }
                // Cosine similarity without any time shift: 1 for the same waveform at any volume,
                // near 0 for unrelated ones. The tiny constant keeps two silent prefixes from
                // dividing 0 by 0.
                double similarity = ab / Math.Sqrt(aa * bb + 1e-12);
                // 0.02 s at 22050 Hz is 441 samples; effects further apart in length pass however
                // alike their waveforms are.
                bool sameLength = Math.Abs(a.Length - b.Length) < 0.02 * 22050;
                Assert.False(sameLength && similarity > 0.8, $"{Effects[i].name} and {Effects[j].name} sound alike ({similarity:0.00})");
            }
    }

    [Fact]
    public void TheMenuMusicLoopsWithoutASeam()
    {
        Assert.InRange(Music.length, 8f, 16f);
        var s = Music.samples;
        double step = 0;
        // The mean change between neighbouring samples is the yardstick for the seam, so the limit
        // scales with the music itself.
        for (int i = 1; i < s.Length; i++) step += MathF.Abs(s[i] - s[i - 1]);
        step /= s.Length - 1;
        // Going from the last sample back to the first is no bigger a jump than the music makes anyway.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= 4 * step, $"seam {MathF.Abs(s[0] - s[^1])} vs usual step {step}");
    }

    [Fact]
    public void TheSoundsAreTheSameEveryRun()
    {
        var again = SoundBank.CreateEffects();
        for (int i = 0; i < Effects.Length; i++) Assert.Equal(Effects[i].samples, again[i].samples);
        Assert.Equal(Music.samples, SoundBank.CreateMenuMusic().samples);
    }
}
