namespace Calverin.Engine;

/// <summary>A rectangular mask that needs no graphic of its own (the usual scroll view viewport).</summary>
public sealed class RectMask : Mask
{
}
