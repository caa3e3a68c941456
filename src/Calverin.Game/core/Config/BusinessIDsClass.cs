/*
 * Maps the numeric ids of businesses, ticket booths and islands to their names. The constants
 * serve code that means one particular place, while the dictionaries turn an id known only at run
 * time into its name, as BusinessObjectClass does for its table names and log messages. The
 * dictionary keys are written as plain numbers, so a constant and its entry must be changed
 * together.
 */
namespace Calverin.Game.BaseClasses;

/// <summary>The fixed ids of businesses, gate booths and islands, and the names that tables, folders,
/// model assets and localization keys are built from.</summary>
public static class BusinessIDsClass
{
    public const int DanceFloor = 1;
    public const int FoodCourts = 2;
    public const int Camping = 3;
    public const int WaterScene = 4;
    public const int AquaPark = 5;
    public const int Pool = 6;
    public const int ArtObject = 7;
    public const int Wheel = 8;
    public const int Toilet = 9;
    public const int GoAway = 10;
    public const int GoAngryAway = 11;
    /// <summary>
    /// Has the same value as GoAngryAway, so the two cannot be told apart by id, and looking up 11
    /// gives "GoAngryAway".
    /// </summary>
    public const int GoAngryToilet = 11;

    public const int GatesTicketsBooth1 = 1;
    public const int GatesTicketsBooth2 = 2;
    public const int GatesTicketsBooth3 = 3;
    public const int GatesTicketsBooth4 = 4;
    public const int GatesTicketsBooth5 = 5;
    public const int GatesTicketsBooth6 = 6;
    public const int GatesTicketsBooth7 = 7;
    public const int GatesTicketsBooth8 = 8;

    public const int NewYork = 1;
    public const int Miami = 2;
    public const int Dubai = 3;
    public const int Ibiza = 4;
    public const int Nevada = 5;
    public const int Korea = 6;
    public const int Maldives = 7;

    // Built once by the static initialiser; read-only views so nobody can change a name at run time.
    public static readonly IReadOnlyDictionary<int, string> BusinessesStringsIDs = new Dictionary<int, string>
    {
        [1] = "DanceFloor", [2] = "FoodCourts", [3] = "Camping", [4] = "WaterScene", [5] = "AquaPark",
        [6] = "Pool", [7] = "ArtObject", [8] = "Wheel", [9] = "Toilet", [10] = "GoAway", [11] = "GoAngryAway",
    }.AsReadOnly();

    /// <summary>
    /// Holds ids 1 to 8 only: the toilet and the two leaving ids have names above but are not in
    /// this list.
    /// </summary>
    public static readonly IReadOnlyList<int> BusinessesBuyIDs = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 }.AsReadOnly();

    public static readonly IReadOnlyDictionary<int, string> GatesTicketsBoothStringsIDs = new Dictionary<int, string>
    {
        [1] = "GatesTicketsBooth1", [2] = "GatesTicketsBooth2", [3] = "GatesTicketsBooth3", [4] = "GatesTicketsBooth4",
        [5] = "GatesTicketsBooth5", [6] = "GatesTicketsBooth6", [7] = "GatesTicketsBooth7", [8] = "GatesTicketsBooth8",
    }.AsReadOnly();

    /// <summary>
    /// These numbers are also the cases of the island threshold switches in BusinessObjectClass, so
    /// a new island needs an entry in each.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> IslandsStringsIDs = new Dictionary<int, string>
    {
        [1] = "NewYork", [2] = "Miami", [3] = "Dubai", [4] = "Ibiza", [5] = "Nevada", [6] = "Korea", [7] = "Maldives",
    }.AsReadOnly();
}
