namespace Calverin.Engine;

/// <summary>A component whose colour clips can animate (renderers, UI graphics, 3D texts). A colour curve sets the
/// colour of the first component implementing this on the curve's target object.</summary>
public interface IColorAnimatable
{
    Color Color { get; set; }
}
