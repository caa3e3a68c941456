namespace Calverin.Engine;

/// <summary>What happens at the content's edges: nothing, a spring back, or a hard stop.</summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }
