namespace Stagebeat.ContentGen.Util;

/// <summary>Small seeded generator (xorshift64*) so every run draws the same numbers on any machine.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) { _state = seed * 0x9E3779B97F4A7C15UL + 0x1234567UL; if (_state == 0) _state = 1; Next(); }

    public static Rng For(string name, int salt = 0)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        h ^= (ulong)salt * 0xBF58476D1CE4E5B9UL;
        return new Rng(h);
    }

    public ulong Next()
    {
        _state ^= _state >> 12; _state ^= _state << 25; _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform integer in [0, n).</summary>
    public int Int(int n) => n <= 1 ? 0 : (int)(Next() % (ulong)n);

    public int Range(int lo, int hiInclusive) => lo + Int(hiInclusive - lo + 1);

    public bool Chance(double p) => NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> list) => list[Int(list.Count)];

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Noise() => (float)(NextDouble() * 2.0 - 1.0);
}
