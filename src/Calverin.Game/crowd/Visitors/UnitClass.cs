namespace Calverin.Game;

/// <summary>A visitor's decision state.</summary>
public sealed class UnitClass
{
    public UnitController.UnitState UnitState = UnitController.UnitState.FromCars;
}
