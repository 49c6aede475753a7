namespace Tavolune;

/// <summary>A small deterministic noise source, so every run makes the same sounds.</summary>
internal struct SynthRandom
{
    uint state;
    public SynthRandom(uint seed) { state = seed * 2654435761u + 0x9E3779B9u; if (state == 0) state = 1; }

    /// <summary>0..1.</summary>
    public float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>-1..1.</summary>
    public float NextSigned() => Next() * 2f - 1f;
}
