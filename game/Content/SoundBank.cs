using System.Runtime.CompilerServices;

namespace Tavolune;

/// <summary>
/// Every sound of the game, synthesised at start-up (mono, 22050 Hz): sine, triangle and
/// filtered noise voices shaped by envelopes. Nothing is loaded from disk.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    /// <summary>Names of the effects, by the ids the game plays them with.</summary>
    public static readonly string[] EffectNames =
    {
        "sfx_0_click", "sfx_1_wrong", "sfx_2_pay", "sfx_3_coin", "sfx_4_happy", "sfx_5_pop", "sfx_6_timeup", "sfx_7_win",
        "sfx_8_lose", "sfx_9_pour", "sfx_10_sizzle", "sfx_11_cooked", "sfx_12_burnt", "sfx_13_correct", "sfx_14_trash",
    };

    /// <summary>The sound effects, indexed by id (0 click ... 14 trash).</summary>
    public static AudioClip[] CreateEffects()
    {
        var clips = new AudioClip[EffectNames.Length];
        clips[0] = Click();
        clips[1] = Wrong();
        clips[2] = Payment();
        clips[3] = Coin();
        clips[4] = Sparkle();
        clips[5] = Pickup();
        clips[6] = TimeUp();
        clips[7] = Win();
        clips[8] = Lose();
        clips[9] = Pour();
        clips[10] = Sizzle();
        clips[11] = Cooked();
        clips[12] = Burnt();
        clips[13] = Correct();
        clips[14] = Trash();
        return clips;
    }

    // Effects -------------------------------------------------------------------------------

    static AudioClip Click()
    {
        var s = new Synth(0.07f);
        s.Tone(0, 0.06f, 1500, 1100, 0.6f, Wave.Sine, 0.001f, 55f);
        s.Tone(0, 0.04f, 3000, 2600, 0.15f, Wave.Sine, 0.001f, 90f);
        s.Noise(0, 0.012f, 0.25f, 0.0005f, 0.01f, 6000, 1500, 1);
        return s.Finish(EffectNames[0], 0.55f);
    }

    static AudioClip Wrong()
    {
        var s = new Synth(0.5f);
        s.Tone(0.00f, 0.18f, 196, 185, 0.5f, Wave.Buzz, 0.005f, 0f, release: 0.03f, vibratoHz: 22, vibratoDepth: 0.01f);
        s.Tone(0.20f, 0.28f, 156, 140, 0.5f, Wave.Buzz, 0.005f, 0f, release: 0.08f, vibratoHz: 22, vibratoDepth: 0.01f);
        s.Lowpass(1800);
        return s.Finish(EffectNames[1], 0.6f);
    }

    static AudioClip Payment()
    {
        var s = new Synth(1.1f);
        // The drawer: two mechanical clacks, then the bell.
        s.Noise(0.00f, 0.03f, 0.55f, 0.001f, 0.02f, 3500, 600, 2);
        s.Noise(0.06f, 0.04f, 0.45f, 0.001f, 0.03f, 2500, 400, 3);
        s.Bell(0.10f, 0.9f, Note(88), 0.5f, 5f);  // E6
        s.Bell(0.20f, 0.9f, Note(93), 0.45f, 4f); // A6
        return s.Finish(EffectNames[2], 0.7f);
    }

    static AudioClip Coin()
    {
        var s = new Synth(0.45f);
        s.Tone(0.00f, 0.07f, Note(83), Note(83), 0.45f, Wave.Square, 0.002f, 0f, release: 0.01f); // B5
        s.Tone(0.07f, 0.36f, Note(88), Note(88), 0.45f, Wave.Square, 0.002f, 9f);                 // E6
        s.Lowpass(5000);
        return s.Finish(EffectNames[3], 0.55f);
    }

    static AudioClip Sparkle()
    {
        var s = new Synth(1.0f);
        int[] notes = { 84, 88, 91, 96, 100 }; // C6 E6 G6 C7 E7
        for (int i = 0; i < notes.Length; i++)
            s.Bell(i * 0.07f, 0.6f, Note(notes[i]), 0.35f, 7f);
        // A shimmer on top.
        s.Noise(0.05f, 0.6f, 0.05f, 0.1f, 0.4f, 11000, 6000, 4);
        return s.Finish(EffectNames[4], 0.6f);
    }

    static AudioClip Pickup()
    {
        var s = new Synth(0.14f);
        s.Tone(0, 0.12f, 380, 980, 0.7f, Wave.Sine, 0.002f, 28f, curve: 0.5f);
        s.Tone(0, 0.08f, 760, 1960, 0.12f, Wave.Sine, 0.002f, 40f, curve: 0.5f);
        return s.Finish(EffectNames[5], 0.6f);
    }

    static AudioClip TimeUp()
    {
        var s = new Synth(1.35f);
        for (int i = 0; i < 4; i++)
        {
            float t = i * 0.3f;
            s.Tone(t, 0.13f, 988, 988, 0.45f, Wave.Triangle, 0.004f, 0f, release: 0.02f);
            s.Tone(t + 0.15f, 0.13f, 740, 740, 0.45f, Wave.Triangle, 0.004f, 0f, release: 0.02f);
        }
        return s.Finish(EffectNames[6], 0.6f);
    }

    static AudioClip Win()
    {
        var s = new Synth(1.9f);
        int[] run = { 72, 76, 79 }; // C5 E5 G5
        for (int i = 0; i < run.Length; i++)
            s.Brass(i * 0.13f, 0.12f, Note(run[i]), 0.4f);
        // The held chord: C major, the top an octave up.
        s.Brass(0.42f, 1.3f, Note(84), 0.4f, vibrato: true);
        s.Brass(0.42f, 1.3f, Note(79), 0.25f);
        s.Brass(0.42f, 1.3f, Note(76), 0.25f);
        s.Tone(0.42f, 1.3f, Note(48), Note(48), 0.3f, Wave.Triangle, 0.01f, 1.5f, release: 0.3f);
        s.Noise(0.42f, 0.25f, 0.12f, 0.002f, 0.2f, 9000, 4000, 5); // a cymbal touch
        return s.Finish(EffectNames[7], 0.65f);
    }

    static AudioClip Lose()
    {
        var s = new Synth(2.2f);
        int[] notes = { 67, 66, 65 }; // G4 F#4 F4
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.42f, 0.38f, Note(notes[i]), Note(notes[i]) * 0.99f, 0.5f, Wave.Buzz, 0.03f, 0f, release: 0.08f);
        // The last one sags and wobbles.
        s.Tone(1.26f, 0.9f, Note(64), Note(62), 0.5f, Wave.Buzz, 0.03f, 0f, release: 0.35f, vibratoHz: 6, vibratoDepth: 0.025f);
        s.Lowpass(1300);
        return s.Finish(EffectNames[8], 0.6f);
    }

    static AudioClip Pour()
    {
        var s = new Synth(1.55f);
        s.Gurgle(0.0f, 1.5f, 0.5f, 6);
        // Bubbles rising through the drink.
        var rng = new Rng(7);
        for (float t = 0.08f; t < 1.35f; t += 0.05f + rng.Next() * 0.09f)
        {
            float f = 500 + rng.Next() * 500;
            s.Tone(t, 0.04f, f, f * 2.2f, 0.12f + rng.Next() * 0.1f, Wave.Sine, 0.002f, 50f, curve: 0.6f);
        }
        return s.Finish(EffectNames[9], 0.55f);
    }

    static AudioClip Sizzle()
    {
        var s = new Synth(1.25f);
        s.Noise(0.0f, 1.2f, 0.35f, 0.04f, 0.6f, 9000, 3000, 8);
        s.Crackle(0.0f, 1.1f, 0.5f, 9);
        // The first contact with the grill.
        s.Noise(0.0f, 0.15f, 0.4f, 0.002f, 0.1f, 5000, 1500, 10);
        return s.Finish(EffectNames[10], 0.5f);
    }

    static AudioClip Cooked()
    {
        var s = new Synth(1.1f);
        s.Bell(0, 1.05f, Note(81), 0.6f, 3.2f); // A5
        s.Bell(0, 1.05f, Note(93), 0.12f, 5f);
        return s.Finish(EffectNames[11], 0.6f);
    }

    static AudioClip Burnt()
    {
        var s = new Synth(0.95f);
        s.SweptNoise(0.0f, 0.9f, 0.45f, 5000, 500, 11);
        s.Tone(0.0f, 0.6f, 320, 90, 0.35f, Wave.Triangle, 0.01f, 3f, release: 0.1f);
        return s.Finish(EffectNames[12], 0.55f);
    }

    static AudioClip Correct()
    {
        var s = new Synth(0.26f);
        s.Tone(0.00f, 0.08f, Note(88), Note(88), 0.45f, Wave.Sine, 0.002f, 10f, release: 0.01f); // E6
        s.Tone(0.07f, 0.18f, Note(95), Note(95), 0.45f, Wave.Sine, 0.002f, 14f);                 // B6
        s.Tone(0.07f, 0.15f, Note(107), Note(107), 0.06f, Wave.Sine, 0.002f, 20f);
        return s.Finish(EffectNames[13], 0.55f);
    }

    static AudioClip Trash()
    {
        var s = new Synth(0.4f);
        s.Tone(0, 0.35f, 110, 45, 0.8f, Wave.Sine, 0.002f, 11f, curve: 0.4f);
        s.Noise(0, 0.12f, 0.5f, 0.001f, 0.1f, 900, 80, 12);
        s.Noise(0.02f, 0.05f, 0.15f, 0.001f, 0.04f, 3000, 800, 13); // lid rattle
        return s.Finish(EffectNames[14], 0.65f);
    }

    // Music ---------------------------------------------------------------------------------

    /// <summary>
    /// The menu tune: eight bars at 140 beats a minute (about 13.7 s) over C, A minor, F and G, made
    /// to loop without a seam (note tails run over into the start).
    /// </summary>
    public static AudioClip CreateMenuMusic()
    {
        const float bpm = 140f;
        const float beat = 60f / bpm;
        const int bars = 8;
        float length = bars * 4 * beat;
        var s = new Synth(length) { Wrap = true };

        // Chords per bar: root (MIDI) and whether it is minor.
        int[] roots = { 60, 57, 53, 55, 60, 57, 53, 55 };
        bool[] minor = { false, true, false, false, false, true, false, false };

        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            int root = roots[bar];
            // Bass: root on 1 and 3, fifth on 2 and 4, a bounce on the last eighth.
            for (int b = 0; b < 4; b++)
            {
                int n = (b % 2 == 0 ? root : root + 7) - 24;
                s.Tone(t0 + b * beat, beat * 0.8f, Note(n), Note(n), 0.32f, Wave.Triangle, 0.005f, 2.5f, release: 0.05f);
            }
            s.Tone(t0 + 3.5f * beat, beat * 0.4f, Note(root - 12), Note(root - 12), 0.22f, Wave.Triangle, 0.005f, 4f, release: 0.04f);

            // Offbeat chord plucks.
            int third = root + (minor[bar] ? 3 : 4);
            for (int b = 0; b < 4; b++)
            {
                float t = t0 + (b + 0.5f) * beat;
                s.Tone(t, beat * 0.35f, Note(root), Note(root), 0.08f, Wave.Triangle, 0.003f, 9f, release: 0.03f);
                s.Tone(t, beat * 0.35f, Note(third), Note(third), 0.08f, Wave.Triangle, 0.003f, 9f, release: 0.03f);
                s.Tone(t, beat * 0.35f, Note(root + 7), Note(root + 7), 0.08f, Wave.Triangle, 0.003f, 9f, release: 0.03f);
            }

            // Light percussion: a soft kick on 1 and 3, a shaker on every eighth.
            for (int b = 0; b < 4; b += 2)
                s.Tone(t0 + b * beat, 0.12f, 140, 50, 0.35f, Wave.Sine, 0.002f, 22f, curve: 0.5f);
            for (int e = 0; e < 8; e++)
                s.Noise(t0 + e * beat * 0.5f, 0.05f, e % 2 == 1 ? 0.05f : 0.03f, 0.002f, 0.04f, 11000, 6000, (uint)(20 + bar * 8 + e));
        }

        // Melody: MIDI note, start and length in beats.
        float[] tune =
        {
            // bar 1 (C)
            76, 0.0f, 1.0f,  79, 1.0f, 0.5f,  84, 1.5f, 1.0f,  83, 2.5f, 0.5f,  79, 3.0f, 1.0f,
            // bar 2 (Am)
            81, 4.0f, 1.0f,  79, 5.0f, 0.5f,  76, 5.5f, 1.0f,  72, 6.5f, 0.5f,  76, 7.0f, 1.0f,
            // bar 3 (F)
            77, 8.0f, 0.5f,  76, 8.5f, 0.5f,  77, 9.0f, 0.5f,  81, 9.5f, 1.0f,  77, 10.5f, 0.5f, 72, 11.0f, 1.0f,
            // bar 4 (G)
            74, 12.0f, 1.0f, 79, 13.0f, 1.0f, 74, 14.0f, 0.5f, 71, 14.5f, 0.5f, 74, 15.0f, 1.0f,
            // bar 5 (C)
            76, 16.0f, 0.5f, 79, 16.5f, 0.5f, 84, 17.0f, 1.0f, 86, 18.0f, 0.5f, 84, 18.5f, 0.5f, 79, 19.0f, 1.0f,
            // bar 6 (Am)
            81, 20.0f, 1.5f, 84, 21.5f, 0.5f, 81, 22.0f, 1.0f, 76, 23.0f, 1.0f,
            // bar 7 (F)
            77, 24.0f, 0.5f, 81, 24.5f, 0.5f, 84, 25.0f, 1.0f, 81, 26.0f, 0.5f, 77, 26.5f, 0.5f, 74, 27.0f, 1.0f,
            // bar 8 (G) leading back to the top
            79, 28.0f, 1.0f, 83, 29.0f, 0.5f, 86, 29.5f, 0.5f, 83, 30.0f, 0.5f, 79, 30.5f, 0.5f, 74, 31.0f, 0.5f, 71, 31.5f, 0.5f,
        };
        for (int i = 0; i < tune.Length; i += 3)
        {
            float t = tune[i + 1] * beat, d = tune[i + 2] * beat;
            float f = Note((int)tune[i]);
            s.Tone(t, d * 0.9f, f, f, 0.3f, Wave.Flute, 0.006f, 3f, release: 0.05f);
        }

        return s.Finish("music_menu", 0.5f, fadeEdges: false);
    }

    // Building blocks -----------------------------------------------------------------------

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    enum Wave { Sine, Triangle, Square, Buzz, Flute }

    /// <summary>A small deterministic noise source, so every run makes the same sounds.</summary>
    struct Rng
    {
        uint state;
        public Rng(uint seed) { state = seed * 2654435761u + 0x9E3779B9u; if (state == 0) state = 1; }

        /// <summary>0..1.</summary>
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state >> 8) * (1f / 16777216f);
        }

        /// <summary>-1..1.</summary>
        public float NextSigned() => Next() * 2f - 1f;
    }

    /// <summary>A mono buffer that voices are mixed into.</summary>
    sealed class Synth
    {
        readonly float[] buf;
        const float Rate = SampleRate;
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
            var rng = new Rng(seed);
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
            var rng = new Rng(seed);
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
            var rng = new Rng(seed);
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
            var rng = new Rng(seed);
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
            return new AudioClip(name, buf, SampleRate);
        }
    }
}
