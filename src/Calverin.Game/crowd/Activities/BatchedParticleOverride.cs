namespace Hollenby;

/// <summary>One override of a batched emission: its value is used only when enabled.</summary>
public struct BatchedParticleOverride<T> where T : struct
{
    public bool Enabled;
    public T Value;

    public BatchedParticleOverride(T value, bool enabled = true)
    {
        Value = value;
        Enabled = enabled;
    }
}
