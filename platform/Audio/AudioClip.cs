namespace Tavolune.Engine;

/// <summary>A sound as mono samples in -1..1 (made in code by the game).</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    /// <summary>Free for the host to keep its own handle of the clip.</summary>
    public object hostHandle;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
    }

    public float length => samples == null || sampleRate == 0 ? 0 : samples.Length / (float)sampleRate;
    public override string ToString() => name;
}
