using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>A money counter of the HUD: a dark pill with an icon disc on its left and the amount beside it. The whole
/// pill is a button.</summary>
public sealed class CounterParts
{
    public required SceneObject Root;
    public required Image Background;
    public required Image Icon;
    public required Text Amount;
    public required Button Button;
}
