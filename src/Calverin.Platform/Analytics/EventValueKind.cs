namespace Calverin.Platform;

/// <summary>The type of an event parameter's value; it is part of what the analytics service receives.</summary>
public enum EventValueKind
{
    Int,
    Double,
    NullableDouble,
    String,
}
