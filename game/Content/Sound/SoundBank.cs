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
        clips[0] = Later(0, Click);
        clips[1] = Later(1, Wrong);
        clips[2] = Later(2, Payment);
        clips[3] = Later(3, Coin);
        clips[4] = Later(4, Sparkle);
        clips[5] = Later(5, Pickup);
        clips[6] = Later(6, TimeUp);
        clips[7] = Later(7, Win);
        clips[8] = Later(8, Lose);
        clips[9] = Later(9, Pour);
        clips[10] = Later(10, Sizzle);
        clips[11] = Later(11, Cooked);
        clips[12] = Later(12, Burnt);
        clips[13] = Later(13, Correct);
        clips[14] = Later(14, Trash);
        return clips;
    }

    /// <summary>An effect made in the background: the start scene is drawn while the sounds are still being made.</summary>
    static AudioClip Later(int id, Func<AudioClip> make) => new(EffectNames[id], SampleRate, () => make().samples);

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
        var rng = new SynthRandom(7);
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

    /// <summary>Name of the refusal sound (played by the feedback, not by an id).</summary>
    public const string RefusalName = "sfx_refuse";

    /// <summary>A soft, low "uh-uh": two short falling triangle notes, quieter than the wrong-order buzz.</summary>
    public static AudioClip CreateRefusal()
    {
        var s = new Synth(0.34f);
        s.Tone(0.00f, 0.11f, Note(62), Note(60), 0.5f, Wave.Triangle, 0.006f, 6f, release: 0.03f);  // D4 sliding to C4
        s.Tone(0.14f, 0.17f, Note(57), Note(55), 0.5f, Wave.Triangle, 0.006f, 6f, release: 0.06f);  // A3 sliding to G3
        s.Lowpass(1400);
        return s.Finish(RefusalName, 0.45f);
    }

    // Music ---------------------------------------------------------------------------------

    public const string MenuMusicName = "music_menu";

    /// <summary>
    /// The menu tune: eight bars at 140 beats a minute (about 13.7 s) over C, A minor, F and G, made
    /// to loop without a seam (note tails run over into the start). Made in the background.
    /// </summary>
    public static AudioClip CreateMenuMusic() => new(MenuMusicName, SampleRate, () => MenuMusic().samples);

    static AudioClip MenuMusic()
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

        return s.Finish(MenuMusicName, 0.5f, fadeEdges: false);
    }

    // Building blocks -----------------------------------------------------------------------

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
