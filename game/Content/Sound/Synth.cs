using System.Runtime.CompilerServices;

namespace Tavolune;

/// <summary>A mono buffer that voices are mixed into.</summary>
internal sealed class Synth
{
    readonly float[] buf;
    const float Rate = SoundBank.SampleRate;
    /// <summary>Voices that run past the end continue at the start (for loops).</summary>
    public bool Wrap;

    public Synth(float seconds) => buf = new float[(int)MathF.Ceiling(seconds * Rate)];

    void Add(int index, float v)
    {
        if (index < buf.Length) { if (index >= 0) buf[index] += v; }
        else if (Wrap) buf[index % buf.Length] += v;
    }

    static float Osc(Wave w, float phase)
    {
        // phase in cycles, 0..1
        switch (w)
        {
            case Wave.Sine: return MathF.Sin(phase * MathF.Tau);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            default:
            {
                // Harmonic series from sin x and cos x: sin((k+1)x) = 2 cos x sin(kx) - sin((k-1)x).
                var (s1, c1) = MathF.SinCos(phase * MathF.Tau);
                float c2 = 2f * c1;
                float s2 = c2 * s1, s3 = c2 * s2 - s1;
                if (w == Wave.Flute) return (s1 + 0.3f * s2 + 0.12f * s3) * 0.75f;
                if (w == Wave.Square)
                {
                    // A rounded square: the first odd harmonics only.
                    float s4 = c2 * s3 - s2, s5 = c2 * s4 - s3;
                    return (s1 + s3 / 3f + s5 / 5f) * 0.9f;
                }
                // A soft saw: a few harmonics falling off as 1/n.
                float t4 = c2 * s3 - s2, t5 = c2 * t4 - s3;
                return (s1 + s2 / 2f + s3 / 3f + t4 / 4f + t5 / 5f) * 0.6f;
            }
        }
    }

    /// <summary>
    /// A pitched voice from <paramref name="f0"/> to <paramref name="f1"/> Hz: linear attack, then
    /// exponential decay at <paramref name="decay"/> per second (0 = sustain), and a linear release
    /// over the last <paramref name="release"/> seconds. <paramref name="curve"/> bends the pitch glide
    /// (1 = linear, below 1 = fast at first).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float dur, float f0, float f1, float amp, Wave wave, float attack, float decay,
        float release = 0.005f, float curve = 1f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float phase = 0f;
        float relStart = dur - release;
        float fall = decay > 0 ? MathF.Exp(-decay / Rate) : 1f, level = 1f;
        for (int i = 0; i < n; i++, level *= fall)
        {
            float t = i * (1f / Rate);
            float f = f0;
            if (f1 != f0)
            {
                float k = n > 1 ? i / (float)(n - 1) : 0f;
                f += (f1 - f0) * (curve == 1f ? k : MathF.Pow(k, curve));
            }
            if (vibratoDepth > 0) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += f / Rate;
            if (phase >= 1f) phase -= 1f;
            float env = t < attack ? t / attack * level : level;
            if (t > relStart) env *= MathF.Max(0f, (dur - t) / release);
            Add(s0 + i, Osc(wave, phase) * amp * env);
        }
    }

    /// <summary>A struck bell: a few inharmonic partials, the higher ones dying faster.</summary>
    public void Bell(float start, float dur, float f, float amp, float decay)
    {
        Tone(start, dur, f, f, amp, Wave.Sine, 0.001f, decay, release: 0.05f);
        Tone(start, dur, f * 2.0f, f * 2.0f, amp * 0.35f, Wave.Sine, 0.001f, decay * 1.8f, release: 0.05f);
        Tone(start, dur, f * 3.01f, f * 3.01f, amp * 0.15f, Wave.Sine, 0.001f, decay * 2.6f, release: 0.05f);
        Tone(start, dur * 0.5f, f * 5.4f, f * 5.4f, amp * 0.08f, Wave.Sine, 0.001f, decay * 4f, release: 0.03f);
    }

    /// <summary>A brassy note: a soft saw with a quick swell.</summary>
    public void Brass(float start, float dur, float f, float amp, bool vibrato = false)
    {
        Tone(start, dur, f, f, amp, Wave.Buzz, 0.03f, 0.4f, release: Math.Min(0.2f, dur * 0.4f),
            vibratoHz: vibrato ? 5.5f : 0f, vibratoDepth: vibrato ? 0.008f : 0f);
        Tone(start, dur, f, f, amp * 0.5f, Wave.Sine, 0.02f, 0.3f, release: Math.Min(0.2f, dur * 0.4f));
    }

    /// <summary>Band-limited noise: a burst shaped by attack and release, between a low-pass and a high-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float dur, float amp, float attack, float release, float lowpassHz, float highpassHz, uint seed)
    {
        var rng = new SynthRandom(seed);
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float lpA = OnePole(lowpassHz), hpA = OnePole(highpassHz);
        // Two poles each way, for a slope of 12 dB an octave.
        float lp1 = 0, lp2 = 0, hp1 = 0, hp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i * (1f / Rate);
            float x = rng.NextSigned();
            lp1 += lpA * (x - lp1);
            lp2 += lpA * (lp1 - lp2);
            hp1 += hpA * (lp2 - hp1);
            float h = lp2 - hp1;
            hp2 += hpA * (h - hp2);
            float y = h - hp2;
            float env = t < attack ? t / attack : 1f;
            float tail = dur - t;
            if (tail < release) env *= tail / release;
            Add(s0 + i, y * amp * env * 2f);
        }
    }

    /// <summary>Noise through a resonant band-pass whose centre slides from one frequency to another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SweptNoise(float start, float dur, float amp, float fromHz, float toHz, uint seed)
    {
        var rng = new SynthRandom(seed);
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            float fc = fromHz * MathF.Pow(toHz / fromHz, k);
            float g = 2f * MathF.Sin(MathF.PI * fc / Rate);
            float x = rng.NextSigned();
            low += g * band;
            float high = x - low - 0.5f * band;
            band += g * high;
            float env = MathF.Min(1f, k * 40f) * (1f - k) * (1f - k);
            Add(s0 + i, band * amp * env);
        }
    }

    /// <summary>Running liquid: noise through a band-pass that wanders, with a slow swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gurgle(float start, float dur, float amp, uint seed)
    {
        var rng = new SynthRandom(seed);
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float low = 0, band = 0;
        float centre = 900, target = 900;
        int nextChange = 0;
        for (int i = 0; i < n; i++)
        {
            if (i >= nextChange)
            {
                target = 600 + rng.Next() * 900;
                nextChange = i + (int)(Rate * (0.02f + rng.Next() * 0.05f));
            }
            centre += (target - centre) * 0.002f;
            float g = 2f * MathF.Sin(MathF.PI * centre / Rate);
            float x = rng.NextSigned();
            low += g * band;
            float high = x - low - 0.25f * band;
            band += g * high;
            float t = i / Rate;
            float env = MathF.Min(1f, t / 0.08f) * MathF.Min(1f, (dur - t) / 0.3f);
            Add(s0 + i, band * amp * env * 0.5f);
        }
    }

    /// <summary>Sparse fat crackles, as fat spitting on a hot plate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Crackle(float start, float dur, float amp, uint seed)
    {
        var rng = new SynthRandom(seed);
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float density = 0.004f * MathF.Max(0.15f, 1f - t / dur);
            if (rng.Next() >= density) continue;
            float a = amp * (0.3f + 0.7f * rng.Next());
            int len = 20 + (int)(rng.Next() * 60);
            for (int j = 0; j < len; j++)
                Add(s0 + i + j, rng.NextSigned() * a * (1f - j / (float)len));
        }
    }

    /// <summary>A one-pole low-pass over the whole buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Lowpass(float hz)
    {
        float a = OnePole(hz), y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    static float OnePole(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / Rate);

    /// <summary>Scales the mix to the peak level and, for one-shots, fades the first and last
    /// milliseconds so nothing clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip Finish(string name, float peak, bool fadeEdges = true)
    {
        if (fadeEdges)
        {
            int fade = Math.Min(buf.Length / 4, (int)(0.003f * Rate));
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                buf[i] *= k;
                buf[buf.Length - 1 - i] *= k;
            }
        }
        float max = 0;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        float gain = max > 0 ? peak / max : 0;
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return new AudioClip(name, buf, SoundBank.SampleRate);
    }
}
