namespace Calverin.Game.BaseClasses;

/// <summary>One grade of a business ("GradesLevels" table); the bonus is only shown, no rule uses it.</summary>
public class BusinessObjectLevelGradesClass
{
    public int LevelID;
    /// <summary>The income level from which the grade holds.</summary>
    public int LevelGrade;
    public int LevelBonus;
}
