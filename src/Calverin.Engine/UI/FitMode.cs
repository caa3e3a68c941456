/*
 * Selects per axis whether ContentSizeFitter resizes; Unconstrained, the default, leaves it alone.
 */
namespace Calverin.Engine;

public enum FitMode { Unconstrained, PreferredSize }
