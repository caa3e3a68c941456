using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner on the table models: one table set with its seat places.
public partial class FoodCourtTableController : Behaviour
{
    public List<BusinessPlaceController> _tablesFreeStools = new();

    /// <summary>Marks every stool free and appends it to the business's seat places.</summary>
    public void SetFreePlacesOnBusiness(BusinessObjectClass business)
    {
        foreach (var stool in _tablesFreeStools)
        {
            if (stool == null) continue;
            stool.FreePlace = true;
            stool._charsManager = null;
            business.BusinessPlaceControllers.Add(stool);
        }
    }
}
