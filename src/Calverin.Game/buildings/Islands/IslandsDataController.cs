using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The island table's scene part: the island model names and the three decoration sets (standard, tropical,
/// nevada) standing on the eight business plots, shown or hidden by island type, by the island from which each
/// business can be bought and by ownership.</summary>
public partial class IslandsDataController
{
    public static IslandsDataController? instance;

    public List<string> _islandsGameObjects = new();
    public List<SceneObject> _standardDecorations = new();
    public List<SceneObject> _tropicalDecorations = new();
    public List<SceneObject> _nevadaDecorations = new();
    public List<SceneObject> _additionDecorationsStandard = new();
    public List<SceneObject> _additionDecorationsTropical = new();
    public List<SceneObject> _additionDecorationsNevada = new();

    public static Dictionary<int, SceneObject> _standardDecorationsExternal = new();
    public static Dictionary<int, SceneObject> _tropicalDecorationsExternal = new();
    public static Dictionary<int, SceneObject> _nevadaDecorationsExternal = new();
    public static List<SceneObject> _additionDecorationsStandardExternal = new();
    public static List<SceneObject> _additionDecorationsTropicalExternal = new();
    public static List<SceneObject> _additionDecorationsNevadaExternal = new();

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        // a component without scene lists (a stand-in) leaves the table and the sets as they are
        if (_islandsGameObjects.Count > 0) LoadIslandObjectClasses(_islandsGameObjects);
        if (_standardDecorations.Count + _tropicalDecorations.Count + _nevadaDecorations.Count == 0) return;
        FillTable(_standardDecorationsExternal, _standardDecorations, "standard");
        FillTable(_tropicalDecorationsExternal, _tropicalDecorations, "tropical");
        FillTable(_nevadaDecorationsExternal, _nevadaDecorations, "nevada");
        _additionDecorationsStandardExternal = _additionDecorationsStandard;
        _additionDecorationsTropicalExternal = _additionDecorationsTropical;
        _additionDecorationsNevadaExternal = _additionDecorationsNevada;
    }

    static void FillTable(Dictionary<int, SceneObject> table, List<SceneObject> objects, string set)
    {
        if (table.Count > 0) table.Clear();
        var ids = BusinessIDsClass.BusinessesBuyIDs;
        for (int i = 0; i < ids.Count; i++)
        {
            if (i < objects.Count && objects[i] != null) table[ids[i]] = objects[i];
            else Log.Error($"Island decorations: the {set} set has no object for business {ids[i]}");
        }
    }

    static (Dictionary<int, SceneObject>? Table, List<SceneObject>? Additions) Selected(int islandType) => islandType switch
    {
        0 => (_standardDecorationsExternal, _additionDecorationsStandardExternal),
        1 => (_tropicalDecorationsExternal, _additionDecorationsTropicalExternal),
        2 => (_nevadaDecorationsExternal, _additionDecorationsNevadaExternal),
        _ => (null, null),
    };

    static IEnumerable<(Dictionary<int, SceneObject> Table, List<SceneObject> Additions)> AllSets()
    {
        yield return (_standardDecorationsExternal, _additionDecorationsStandardExternal);
        yield return (_tropicalDecorationsExternal, _additionDecorationsTropicalExternal);
        yield return (_nevadaDecorationsExternal, _additionDecorationsNevadaExternal);
    }

    /// <summary>The first island of a business by its registry record; a business the registry lacks counts as never
    /// available (logged).</summary>
    static bool AvailableOn(int businessID, int availableIslandID)
    {
        if (AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(businessID, out var record))
            return record.IslandAvailable <= availableIslandID;
        Log.Error($"Island decorations: business {businessID} is not in the registry");
        return false;
    }

    static void Show(SceneObject? o, bool state)
    {
        if (o != null) o.SetActive(state);
    }

    /// <summary>Hides every set (the food-court additions too), then shows the chosen type's decorations of every
    /// business that can be bought on <paramref name="availableIslandID"/>.</summary>
    public virtual void EnableDecorationsState(int islandType, int availableIslandID)
    {
        foreach (var (table, additions) in AllSets())
            foreach (var (id, obj) in table)
            {
                if (id == BusinessIDsClass.FoodCourts)
                    foreach (var a in additions) Show(a, false);
                Show(obj, false);
            }
        var (selected, selectedAdditions) = Selected(islandType);
        if (selected == null || selectedAdditions == null) return;
        foreach (var (id, obj) in selected)
        {
            if (!AvailableOn(id, availableIslandID)) continue;
            if (id == BusinessIDsClass.FoodCourts)
                foreach (var a in selectedAdditions) Show(a, true);
            Show(obj, true);
        }
    }

    /// <summary>The island set-up's decoration step, run right after <see cref="EnableDecorationsState"/>.</summary>
    public virtual void SetBaseDecorations(int islandType, int availableIslandID) => SetDecorationsState(islandType, availableIslandID);

    /// <summary>Hides every plot decoration (the additions stay as they are), then shows the chosen type's: the dance
    /// floor's and the food courts' always, every other business's while it is available and not owned.</summary>
    public virtual void SetDecorationsState(int islandType, int availableIslandID)
    {
        foreach (var (table, _) in AllSets())
            foreach (var obj in table.Values) Show(obj, false);
        var (selected, _) = Selected(islandType);
        if (selected == null) return;
        var player = PlayerController.instance;
        foreach (var (id, obj) in selected)
        {
            bool show = id == BusinessIDsClass.DanceFloor || id == BusinessIDsClass.FoodCourts
                || (AvailableOn(id, availableIslandID) && !(player != null && player._userData.PlayerBusinesses.ContainsKey(id)));
            Show(obj, show);
        }
    }

    static void ResetDecorationStatics()
    {
        instance = null;
        _standardDecorationsExternal = new();
        _tropicalDecorationsExternal = new();
        _nevadaDecorationsExternal = new();
        _additionDecorationsStandardExternal = new();
        _additionDecorationsTropicalExternal = new();
        _additionDecorationsNevadaExternal = new();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterDecorationsReset() => EngineSystems.RegisterReset(ResetDecorationStatics);
}
