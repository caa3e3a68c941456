/*
 * Gathers one business's level rows and parameters in one object, whose constructor creates empty
 * lists so that they can be looped over before a table is read.
 */
namespace Calverin.Game.BaseClasses;

/// <summary>The five tables of one business.</summary>
public class BusinessObjectLevelsClass
{
    public List<BusinessObjectLevelMoneyUpClass> BusinessObjectLevelMoneyUpClasses;
    public List<BusinessObjectLevelQueueClass> BusinessObjectLevelQueueClasses;
    public List<BusinessObjectLevelSeatsClass> BusinessObjectLevelSeatsClasses;
    public List<BusinessObjectLevelGradesClass> BusinessObjectLevelGradesClasses;
    public BusinessObjectParamsClass BusinessObjectParamsClass;

    public BusinessObjectLevelsClass()
    {
        BusinessObjectLevelMoneyUpClasses = new List<BusinessObjectLevelMoneyUpClass>();
        BusinessObjectLevelQueueClasses = new List<BusinessObjectLevelQueueClass>();
        BusinessObjectLevelSeatsClasses = new List<BusinessObjectLevelSeatsClass>();
        BusinessObjectLevelGradesClasses = new List<BusinessObjectLevelGradesClass>();
        // Until it is replaced, this object supplies the field defaults, for example a work time
        // of 30.
        BusinessObjectParamsClass = new BusinessObjectParamsClass();
    }
}
