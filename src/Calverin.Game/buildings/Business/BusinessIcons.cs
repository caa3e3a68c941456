using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>The business icons of the panels, from the sprite recipes under Sprites/Businesses: one per visual state
/// (the business's pictogram on a disc whose colour rises with the state), one per grade and its grey twin, and the
/// panel's picture and background of each business.</summary>
public static class BusinessIcons
{
    public const int GradesCount = 7;
    public const string Folder = "Businesses/";

    public static List<Sprite> States(string key) => Load(key + "State", ParkBuilder.StateCount);

    public static List<Sprite> Grades(string key) => Load(key + "Grade", GradesCount);

    public static List<Sprite> GrayGrades(string key) => Load(key + "GradeGray", GradesCount);

    public static Sprite? Picture(string key) => UiSprites.Get(Folder + key + "Picture");

    static List<Sprite> Load(string prefix, int count)
    {
        var list = new List<Sprite>();
        for (int i = 1; i <= count; i++)
        {
            var s = UiSprites.Get(Folder + prefix + i);
            if (s != null) list.Add(s);
        }
        return list;
    }
}
