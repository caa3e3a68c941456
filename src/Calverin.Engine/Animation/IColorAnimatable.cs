namespace Calverin.Engine;

/// <summary>A component with a colour that tweens and animation clips can drive.</summary>
public interface IColorAnimatable
{
    Color Color { get; set; }
}
