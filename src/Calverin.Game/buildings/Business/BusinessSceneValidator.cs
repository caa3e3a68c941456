/*
 * Validate gathers the problems of every business through Check, adds the park-wide ones, and logs
 * the whole list at the end, so one run reports several mistakes together. Check logs nothing
 * itself and returns its own list. Both only read the scene, and their rules mirror what
 * BusinessUpgradeController and BusinessSite rely on by index or by name.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>Checks the park's scene data when the main scene is built, so that a mistake in it is found at start and
/// not as a failure in play: one error line per missing link, per model-name list with two empty names in a row (the
/// empty-name rule looks back to a filled name, but such a list is a mistake), per business whose income table
/// reaches more looks than the scene has, and per food-court table set that does not hold 4, 8 or 12 stools.</summary>
public static class BusinessSceneValidator
{
    /// <summary>
    /// The index is the table-set number BusinessUpgradeController asks for: 2 for a full shop, and
    /// seats / step - 1 for the last, partly filled one. With a step of 4, 8 leftover seats give 8
    /// / 4 - 1 = 1, the 8-stool set.
    /// </summary>
    public static readonly int[] TableSetStools = { 4, 8, 12 };

    /// <summary>Logs every problem found and returns them.</summary>
    public static List<string> Validate(ParkBuilder.Park park)
    {
        var problems = new List<string>();
        foreach (var b in park.Businesses) problems.AddRange(Check(b));
        if (park.AdminBuilding._targetTransform == null) problems.Add("Admin building: its tap target (_targetTransform) is missing");
        if (park.AdminBuilding._adminBuildingPanelController == null) problems.Add("Admin building: its panel (_adminBuildingPanelController) is missing");
        if (park.AdminNotifier._adminBuildingNotifierSprite == null) problems.Add("Admin building: its buy marker is missing");
        for (int i = 0; i < park.QueueLines.Count; i++)
            if (park.QueueLines[i].ChildCount < 20) problems.Add($"Queue line {i + 1}: {park.QueueLines[i].ChildCount} places, fewer than 20");
        foreach (var p in problems) Log.Error(p);
        return problems;
    }

    public static List<string> Check(BusinessUpgradeController b)
    {
        var problems = new List<string>();
        string who = $"Business {b.BusinessID} ({b.Name})";
        void Need(object? link, string field)
        {
            // link is typed as object, so the first test compares the bare reference; the
            // EngineObject pattern lets that class's own == decide as well.
            if (link == null || (link is EngineObject e && e == null)) problems.Add($"{who}: {field} is missing");
        }
        Need(b._targetTransform, "its tap target (_targetTransform)");
        Need(b._targetObjectsTransformBase, "its base group (_targetObjectsTransformBase)");
        Need(b._targetObjectsTransform, "its model parent (_targetObjectsTransform)");
        Need(b._upgradeBusinessPanelController, "its upgrade panel (_upgradeBusinessPanelController)");
        Need(b._progressBarSprite, "its work bar (_progressBarSprite)");
        Need(b._targetCameraNewBusiness, "its camera target (_targetCameraNewBusiness)");
        Need(b._targetChildsExitTransform, "its exit point (_targetChildsExitTransform)");
        if (b.BusinessID != BusinessIDsClass.Camping) Need(b._businessQueueCount, "its queue counter (_businessQueueCount)");
        if (b._targetTransform != null && b._targetTransform.SceneObject.GetComponent<Collider>() == null)
            problems.Add($"{who}: its tap target has no collider of its own");
        if (b._businessIconsList.Count == 0) problems.Add($"{who}: it has no state icons (_businessIconsList)");
        // The aqua park swaps among four figures, picked by state in EnableLocationManager; extra
        // figures are accepted.
        int figures = b.BusinessID == BusinessIDsClass.AquaPark ? 4 : 1;
        if (b._managerGameObject.Count < figures) problems.Add($"{who}: {b._managerGameObject.Count} manager figures, {figures} needed");

        var names = b._prefabsName;
        // ReturnModelState walks back from an empty name and stops at 0, so entry 0 has nothing to
        // fall back on.
        if (names.Count == 0 || string.IsNullOrEmpty(names[0])) problems.Add($"{who}: the model name of state 0 is empty");
        for (int i = 1; i < names.Count; i++)
            if (string.IsNullOrEmpty(names[i]) && string.IsNullOrEmpty(names[i - 1]))
                problems.Add($"{who}: _prefabsName has two empty entries in a row (states {i - 1} and {i})");
        // _maxIndex is the last index, hence the + 1. A shorter list would not fail in play, since
        // ReturnModelState clamps to its last name.
        if (names.Count < b._maxIndex + 1) problems.Add($"{who}: _prefabsName has {names.Count} names for {b._maxIndex + 1} states");

        var record = b._businessObjectClass;
        // Stays 0 for an empty table, which then passes. The table counts states, not indexes:
        // with _maxIndex 3, a highest value of 4 passes and 5 is reported.
        int tableStates = 0;
        foreach (var row in record.BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses)
            tableStates = Math.Max(tableStates, row.LevelChangeObjectState);
        if (tableStates > b._maxIndex + 1)
            problems.Add($"{who}: the income table reaches {tableStates} states, the scene has {b._maxIndex + 1}");

        if (b.BusinessID == BusinessIDsClass.FoodCourts)
        {
            if (b._childBusinessObjects.Count == 0) problems.Add($"{who}: it has no shops (_childBusinessObjects)");
            if (b.FoodCourtOneShopControllers.Count != b._childBusinessObjects.Count)
                problems.Add($"{who}: {b.FoodCourtOneShopControllers.Count} shop controllers for {b._childBusinessObjects.Count} shops");
            if (b._childBusinessAdditionObjects.Count != TableSetStools.Length)
                problems.Add($"{who}: {b._childBusinessAdditionObjects.Count} table sets, 3 needed");
            // Bounded by both lengths, because a wrong number of sets is reported above and must
            // not run past the array.
            for (int i = 0; i < b._childBusinessAdditionObjects.Count && i < TableSetStools.Length; i++)
            {
                var set = b._childBusinessAdditionObjects[i];
                var tables = set != null ? set.GetComponent<FoodCourtTableController>() : null;
                // A null set, or one without a FoodCourtTableController, counts as 0 stools and so
                // shows up as a wrong stool count.
                int stools = tables != null ? tables._tablesFreeStools.Count : 0;
                if (stools != TableSetStools[i]) problems.Add($"{who}: table set {i} holds {stools} stools, not {TableSetStools[i]}");
            }
            // DisableDecoration hides blocks of three by position, so the count has to match.
            if (b._decorationsAddList.Count != 3 * b._childBusinessObjects.Count)
                problems.Add($"{who}: {b._decorationsAddList.Count} plot decorations for {b._childBusinessObjects.Count} shops (3 each)");
        }
        return problems;
    }
}
