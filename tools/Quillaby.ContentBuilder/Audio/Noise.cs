namespace Quillaby.ContentBuilder.Audio;

/// <summary>SplitMix64: a seeded noise whose numbers do not depend on the runtime's Random.</summary>
public sealed class Noise
{
    ulong _state;

    public Noise(ulong seed) => _state = seed;

    /// <summary>A number in [-1, 1).</summary>
    public double Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 52)) - 1;
    }
}
