namespace Calverin.Engine;

/// <summary>Particles emitted at once at <see cref="Time"/> seconds into each cycle: <see cref="Count"/>, or a random
/// count up to <see cref="MaxCount"/> when that is larger; repeated <see cref="Cycles"/> times every <see cref="Interval"/> s.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int MaxCount;
    public int Cycles;
    public float Interval;

    public ParticleBurst() { Cycles = 1; Interval = 0.01f; }

    public ParticleBurst(float time, int count, int maxCount = 0)
    {
        Time = time;
        Count = count;
        MaxCount = maxCount;
        Cycles = 1;
        Interval = 0.01f;
    }

    /// <summary>The largest count this burst can emit at once.</summary>
    public readonly int Largest => Math.Max(Count, MaxCount);
}
