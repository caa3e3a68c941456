namespace Calverin.Engine;

public interface IColorAnimatable { Color Color { get; set; } }
