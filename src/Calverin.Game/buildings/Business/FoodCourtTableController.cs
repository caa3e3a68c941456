using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>One table set of a food-court shop and its stools, in seating order.</summary>
public class FoodCourtTableController : Behaviour
{
    public List<BusinessPlaceController> _tablesFreeStools = new();

    /// <summary>Frees every stool of this set and hands it to the business's seat places.</summary>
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
