namespace Tavolune;

/// <summary>The game's sounds, synthesised at start-up (22050 Hz mono).</summary>
public static class SoundBank
{
    const int Rate = 22050;

    public static AudioClip[] CreateEffects()
    {
        return new[]
        {
            Tone("sfx_0_click", 0.06f, 880, 0.5f, decay: 60),
            Tone("sfx_1_wrong", 0.35f, 140, 0.45f, square: true, decay: 6),
            Chord("sfx_2_pay", new[] { 1046f, 1318f, 1568f }, 0.45f),
            Tone("sfx_3_coin", 0.18f, 1975, 0.4f, decay: 18),
            Arp("sfx_4_happy", new[] { 784f, 988f, 1175f, 1568f }, 0.07f),
            Tone("sfx_5_pop", 0.08f, 620, 0.5f, sweep: 1.8f, decay: 40),
            Tone("sfx_6_timeup", 0.7f, 660, 0.4f, square: true, tremolo: 8, decay: 3),
            Arp("sfx_7_win", new[] { 523f, 659f, 784f, 1046f }, 0.12f),
            Arp("sfx_8_lose", new[] { 392f, 370f, 349f, 262f }, 0.22f),
            Noise("sfx_9_pour", 1.5f, 0.25f, smooth: 0.85f),
            Noise("sfx_10_sizzle", 0.8f, 0.2f, smooth: 0.2f),
            Tone("sfx_11_cooked", 0.4f, 1318, 0.45f, decay: 8),
            Noise("sfx_12_burnt", 0.6f, 0.3f, smooth: 0.5f),
            Tone("sfx_13_correct", 0.12f, 1174, 0.45f, sweep: 1.3f, decay: 20),
            Tone("sfx_14_trash", 0.25f, 90, 0.6f, sweep: 0.6f, decay: 14),
        };
    }

    public static AudioClip CreateMenuMusic()
    {
        float[] melody = { 523, 659, 784, 659, 587, 698, 880, 698, 523, 659, 784, 1046, 988, 784, 659, 587 };
        float[] bass = { 131, 131, 147, 147, 131, 131, 98, 98 };
        float beat = 0.5f;
        int n = (int)(melody.Length * beat * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            int k = (int)(t / beat);
            float local = t - k * beat;
            float env = MathF.Exp(-local * 4f);
            float m = MathF.Sin(2 * MathF.PI * melody[k % melody.Length] * t) * env * 0.22f;
            float b = Tri(bass[(k / 2) % bass.Length] * t) * 0.12f;
            s[i] = m + b;
        }
        return new AudioClip("music_menu", s, Rate);
    }

    static float Tri(float phase) { float x = phase - MathF.Floor(phase); return 4 * MathF.Abs(x - 0.5f) - 1; }

    static AudioClip Tone(string name, float len, float freq, float vol, bool square = false, float sweep = 1f, float tremolo = 0, float decay = 10)
    {
        int n = (int)(len * Rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = freq * MathF.Pow(sweep, t / len);
            phase += f / Rate;
            float v = square ? (phase % 1 < 0.5 ? 1 : -1) * 0.6f : MathF.Sin((float)(2 * Math.PI * phase));
            float env = MathF.Exp(-t * decay) * MathF.Min(1, i / 80f);
            if (tremolo > 0) env *= 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * tremolo * t);
            s[i] = v * env * vol;
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Chord(string name, float[] freqs, float len)
    {
        int n = (int)(len * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < freqs.Length; k++) v += MathF.Sin(2 * MathF.PI * freqs[k] * t) * (t > k * 0.05f ? 1 : 0);
            s[i] = v / freqs.Length * MathF.Exp(-t * 5) * 0.6f;
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Arp(string name, float[] notes, float step)
    {
        int n = (int)((notes.Length * step + 0.3f) * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            int k = Math.Min(notes.Length - 1, (int)(t / step));
            float local = t - k * step;
            s[i] = MathF.Sin(2 * MathF.PI * notes[k] * t) * MathF.Exp(-local * 6) * 0.4f;
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Noise(string name, float len, float vol, float smooth)
    {
        int n = (int)(len * Rate);
        var s = new float[n];
        var rng = new System.Random(name.Length * 7919);
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float w = (float)(rng.NextDouble() * 2 - 1);
            prev = prev * smooth + w * (1 - smooth);
            float env = MathF.Min(1, t * 20) * MathF.Min(1, (len - t) * 6);
            s[i] = prev * env * vol * 2;
        }
        return new AudioClip(name, s, Rate);
    }
}
