namespace Calverin.Engine;

/// <summary>A colour (with alpha) at a time 0..1 of a <see cref="ColorGradient"/>.</summary>
public struct ColorKey
{
    public float Time;
    public Color Color;

    public ColorKey(float time, Color color) { Time = time; Color = color; }
}
