namespace Tavolune.Engine.Desktop;

/// <summary>Turns the game's float samples into what sound devices take.</summary>
internal static class WaveData
{
    /// <summary>16-bit signed samples, clamped to the range.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples?.Length ?? 0];
        ToPcm16(samples, pcm);
        return pcm;
    }

    /// <summary>Writes the 16-bit samples into <paramref name="pcm"/> (at least as long as the samples).</summary>
    public static void ToPcm16(float[] samples, short[] pcm)
    {
        int n = samples?.Length ?? 0;
        for (int i = 0; i < n; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) v = 0;
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        }
    }

    /// <summary>A complete mono 16-bit WAV file.</summary>
    public static byte[] EncodeWav(float[] samples, int sampleRate)
    {
        var pcm = ToPcm16(samples);
        int dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(wav));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
        return wav;
    }
}
