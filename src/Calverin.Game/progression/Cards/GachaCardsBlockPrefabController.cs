using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>One block of the collection: its card widgets, shown always (<see cref="AllowByBusiness"/> 0) or once
/// its business is owned or bought.</summary>
public class GachaCardsBlockPrefabController : Behaviour
{
    public int _gachaBlockID;
    public List<GachaCardManagersUIPrefabController> _gachaCardManagersUIPrefabControllers = new();
    public int AllowByBusiness;
}
