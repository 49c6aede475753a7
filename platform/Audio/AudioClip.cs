namespace Tavolune.Engine;

/// <summary>A sound as mono samples in -1..1 (made in code by the game).</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    /// <summary>Free for the host to keep its own handle of the clip.</summary>
    public object hostHandle;

    float[] samples_;
    volatile Task<float[]> making;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name; samples_ = samples; this.sampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="make"/> computes on a background thread, from now on:
    /// a scene can be built, and drawn, before all its sounds are made.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.name = name; this.sampleRate = sampleRate;
        Interlocked.Increment(ref beingMade);
        making = Task.Run(() =>
        {
            try { return make(); }
            finally { Interlocked.Decrement(ref beingMade); }
        });
    }

    static int beingMade;

    /// <summary>How many clips, of every scene so far, are still having their samples made in the background.</summary>
    public static int BeingMade => Volatile.Read(ref beingMade);

    /// <summary>The samples; for a clip still being made, they are waited for. Null when making them failed (said in the log).</summary>
    public float[] samples
    {
        get
        {
            var task = making;
            if (task != null) Finish(task);
            return samples_;
        }
    }

    /// <summary>The samples are there: reading them does not wait.</summary>
    public bool isReady => making is not { IsCompleted: false };

    void Finish(Task<float[]> task)
    {
        try
        {
            samples_ = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            samples_ = null;
            if (making != null) Debug.LogWarning("Sound \"" + name + "\" could not be made: " + e.Message);
        }
        making = null;
    }

    public float length => samples is not { } s || sampleRate == 0 ? 0 : s.Length / (float)sampleRate;
    public override string ToString() => name;
}
