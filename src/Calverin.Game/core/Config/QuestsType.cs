/*
 * The numbers must match QuestDataClass.QuestType in the quest table, which is stored as int.
 */
namespace Calverin.Game.BaseClasses;

public enum QuestsType
{
    BuildNewFestival = 1,
    BuildNewBusiness = 2,
    BusinessLevelUp = 3,
    BusinessSeatsLevelUp = 4,
    BusinessCharsCount = 5,
    ParkingLevelUp = 6,
    GatesOpen = 7,
}
