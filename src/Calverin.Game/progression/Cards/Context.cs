using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>What the card carousel shares with its cells: the selected index, the tap route and the scroller.</summary>
public class Context
{
    public int SelectedIndex = -1;
    /// <summary>A cell was tapped: its index and what to do once the carousel has centred it.</summary>
    public Action<int, Action>? OnCellClicked;
    public Carousel? Scroller;
}
