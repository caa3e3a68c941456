namespace Calverin.Game;

/// <summary>One visitor: its model, its walk and its decisions.</summary>
public partial class CharsManager
{
}
