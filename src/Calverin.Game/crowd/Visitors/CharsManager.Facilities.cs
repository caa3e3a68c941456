using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game;

// Waits for its owner: the visitor as the toilet and the gate booths see it. The queue rebuild and the booth panel
// read and move visitors through these members; the steps do nothing until the visitor controller is built, and are
// virtual so that tests can stand in small visitors of their own.
public partial class CharsManager
{
    /// <summary>The visitor stands in (or walks along) the toilet's drawn line.</summary>
    public bool _userInToiletQueue;
    /// <summary>The visitor has reached the toilet's queue and waits for a cabin.</summary>
    public bool _userInToilet;
    /// <summary>Set from reaching a booth's queue place until leaving the booth.</summary>
    public bool InGatesQueue;
    /// <summary>Key of the booth queue the visitor chose (entry of the active-booth list).</summary>
    public int GatesTicketsBoothSelectedQueueID;
    /// <summary>Id of the booth the visitor chose.</summary>
    public int GatesTicketsBoothSelectedID;
    /// <summary>The visitor's own floating money text.</summary>
    public MoneyCrystalTextGameObjectController? _moneyGenerate3DText;
}
