namespace Calverin.Engine;

/// <summary>A small, allocation-free random sequence: one per emitted particle (from its seed) and one per seeded system.</summary>
internal struct ParticleRandom
{
    uint _state;

    public ParticleRandom(uint seed)
    {
        // spread close seeds apart before xorshift
        uint h = seed + 0x9E3779B9u;
        h = (h ^ (h >> 16)) * 0x85EBCA6Bu;
        h = (h ^ (h >> 13)) * 0xC2B2AE35u;
        h ^= h >> 16;
        _state = h == 0 ? 0x6D2B79F5u : h;
    }

    public uint Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>0..1, both ends included.</summary>
    public float Value() => (Next() >> 8) * (1f / 16777215f);
}
