/*
 * Checks how a business places its waiting visitors along a queue line, how it picks and builds
 * the model for its state, how the food court lays out shops, seats and tables, and what the scene
 * validator reports. The queue tests start from WithLine, which puts a line of 20 places into a
 * static field, then let visitors join and call OnUpdateQueue by hand. The model tests build from
 * the asset folder that TestModels.Folder writes before the base constructor runs.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Buildings;

public sealed class QueueAndModelTests : BuildingsFixture
{
    public QueueAndModelTests() : base(TestModels.Folder("FoodCourts", "DanceFloor", "WaterScene")) { }

    /// <summary>
    /// The list has eight slots and the business with id n uses slot n - 1; the other slots stay
    /// null. Place k of the line is child k - 1 and lies at x = k - 1. The field is static, so a
    /// later call replaces the lines of an earlier one.
    /// </summary>
    BusinessUpgradeController WithLine(int id)
    {
        var b = Business(id);
        Transform line = null!;
        World.Build(() =>
        {
            line = new SceneObject("Line" + id).Transform;
            for (int i = 0; i < 20; i++) new SceneObject("Place" + (i + 1), line).Transform.LocalPosition = new Vector3(i, 0, 0);
        });
        var lines = new List<Transform?>(new Transform?[8]);
        lines[id - 1] = line;
        PathfindingTargetController._inCharsInsideBusinessExternal = lines;
        return b;
    }

    /// <summary>
    /// Needs WithLine to have run for this business, since it reads the slot filled there.
    /// </summary>
    static Transform Line(BusinessUpgradeController b) => PathfindingTargetController._inCharsInsideBusinessExternal[b.BusinessID - 1]!;

    [Fact]
    public void Twenty_five_joining_show_the_last_twenty_and_hide_the_first_five_still_queued()
    {
        var b = WithLine(BusinessIDsClass.WaterScene);
        // With no seats nobody is taken in, so all 25 stay queued and the 20 places are 5 short.
        b._businessObjectClass.MaxCountOnBusiness = 0;
        var v = Join(b, 25);
        b.OnUpdateQueue();
        // Place 0 means no place in the line. The newest visitors get the places: v[5] stands at 1
        // and v[24] at 20.
        Assert.All(v.Take(5), x => { Assert.Equal(0, x._placeInBusinessQueue); Assert.False(x.Visible); });
        Assert.Equal(25, b._businessObjectClass._businessQueue.Count);
        Assert.Equal(Enumerable.Range(1, 20), v.Skip(5).Select(x => x._placeInBusinessQueue));
        // each walks from the line's end to its own place
        var line = Line(b);
        foreach (var x in v.Skip(5))
        {
            // Point 0 is the visitor himself, point 1 the line's last child (index 19) and the
            // final point his own place. For place 20 the last two are the same object.
            Assert.Same(x.CacheTransform!.SceneObject, x._waypointsPath![0]);
            Assert.Same(line.GetChild(x._placeInBusinessQueue - 1).SceneObject, x._waypointsPath[^1]);
            Assert.Same(line.GetChild(19).SceneObject, x._waypointsPath[1]);
        }
        Assert.False(b._businessObjectClass.BusinessQueueNeedRebuild);
    }

    [Fact]
    public void When_a_group_goes_in_the_rest_move_up_along_the_line()
    {
        var b = WithLine(BusinessIDsClass.WaterScene);
        var r = b._businessObjectClass;
        r.MaxCountOnBusiness = 0;
        var v = Join(b, 10);
        b.OnUpdateQueue();
        // three are taken in, the last of them asks for the move-up
        r.MaxCountOnBusiness = 3;
        for (int i = 0; i < 3; i++) BusinessWorkController.MoveCharsToBusiness(b, i, 3, -1, -1);
        Assert.True(r.RebuildQueueAfterBusinessStartWork);
        // The second update numbers the remaining visitors afresh: 10 - 3 = 7 stay visible, and
        // v[3] goes from place 4 to place 1.
        b.OnUpdateQueue();
        Assert.Equal(7, r._businessQueueVisible.Count);
        Assert.Equal(Enumerable.Range(1, 7), v.Skip(3).Select(x => x._placeInBusinessQueue));
        // a visitor moving from place 4 to 1 walks the points 4, 3, 2, 1
        var line = Line(b);
        Assert.Equal(new[] { 3, 2, 1, 0 }.Select(i => line.GetChild(i).SceneObject), v[3]._waypointsPath!.Skip(1));
    }

    [Theory]
    [InlineData(new[] { "A", "", "C" }, 1, 0)]
    [InlineData(new[] { "A", "", "", "D" }, 2, 0)]
    [InlineData(new[] { "A", "B", "C" }, 9, 2)]
    [InlineData(new[] { "A", "B", "C" }, -1, 0)]
    public void Empty_model_names_look_back_to_a_filled_one_and_states_stay_inside_the_scene(string[] names, int state, int shown)
    {
        var b = Business(BusinessIDsClass.WaterScene, own: false);
        b._prefabsName = names.ToList();
        b._maxIndex = names.Length - 1;
        Assert.Equal(shown, b.ReturnModelState(state));
    }

    [Fact]
    public void A_state_builds_the_model_named_for_it_and_island_5_its_own_variant()
    {
        var b = Business(BusinessIDsClass.WaterScene);
        // States count from 0 and model files from 1, so state 2 builds State3. The "(Clone)"
        // ending of a built model's name is removed before comparing.
        b.SetObjectState(2);
        var model = b._businessObjectClass._currentBusinessObjects[0]!;
        Assert.Equal("State3", model.Name.Replace("(Clone)", ""));
        Assert.Same(b._targetObjectsTransform, model.Transform.Parent);
        // The Nevada folder holds only a State3, so state 2 finds its variant there while state 3
        // falls back to the common State4. The single child at the end shows that each build
        // replaced the model before it.
        User.CurrentIslandID = BusinessIDsClass.Nevada;
        b.SetObjectState(2);
        Assert.Equal("NevadaState3", b._businessObjectClass._currentBusinessObjects[0]!.Name.Replace("(Clone)", ""));
        b.SetObjectState(3);
        Assert.Equal("State4", b._businessObjectClass._currentBusinessObjects[0]!.Name.Replace("(Clone)", ""));
        Assert.Equal(1, b._targetObjectsTransform!.ChildCount);
    }

    [Theory]
    [InlineData(20, 2, new[] { 12, 8 })]
    [InlineData(36, 3, new[] { 12, 12, 12 })]
    [InlineData(8, 1, new[] { 8 })]
    public void Food_court_seats_open_shops_and_lay_their_table_sets(int seats, int shops, int[] stools)
    {
        // Created unowned so that the seat count is already set when Own runs.
        var food = Business(BusinessIDsClass.FoodCourts, own: false);
        food._businessObjectClass.MaxCountOnBusiness = seats;
        Own(food);
        food.ActivateAdditionBusinessObjectOnLoad();
        food.SetObjectState(0);
        food.SetAdditionObjectToBusiness();
        Assert.Equal(shops, food.ReturnActiveChildObject());
        Assert.Equal(stools.Sum(), food._businessObjectClass.BusinessPlaceControllers.Count);
        for (int s = 0; s < shops; s++)
        {
            var tables = food._childBusinessObjects[s].GetComponentInChildren<FoodCourtTableController>(includeInactive: true)!;
            Assert.Equal(stools[s], tables._tablesFreeStools.Count);
        }
        // the plot decorations of the open shops are gone, the others stand
        Assert.Equal(12 - 3 * shops, food._decorationsAddList.Count(d => d.ActiveSelf));
    }

    [Fact]
    public void Rebuilding_the_food_court_keeps_one_seat_place_per_standing_stool()
    {
        var food = Business(BusinessIDsClass.FoodCourts, own: false);
        food._businessObjectClass.MaxCountOnBusiness = 20;
        Own(food);
        food.ActivateAdditionBusinessObjectOnLoad();
        // If each pass only added its seats, three passes would end with 60 places instead of 20.
        for (int i = 0; i < 3; i++)
        {
            // the look change and the purchase rebuild without clearing the places first
            food.SetObjectState(i);
            food.SetAdditionObjectToBusiness();
        }
        var places = food._businessObjectClass.BusinessPlaceControllers;
        Assert.Equal(20, places.Count);
        Assert.All(places, p => Assert.True(p != null && p.FreePlace));
    }

    [Fact]
    public void The_validator_names_each_broken_link_of_the_scene()
    {
        UpgradeBusinessPanelController panel = null!;
        World.Build(() => panel = UI.UpgradeBusinessPanelBuilder.Build(Layer));
        var b = Business(BusinessIDsClass.FoodCourts, own: false, panel: panel);
        // The scene has to pass untouched first, so that the problems found later come from the
        // links broken below.
        Assert.Empty(BusinessSceneValidator.Check(b));
        b._prefabsName[3] = "";
        b._prefabsName[4] = "";
        b._targetTransform = null;
        b._childBusinessAdditionObjects[1] = BusinessSite.BuildTableSet(4);
        // The index counts from 0, so 10 stands for the 11 states in the message, against the 15
        // that the levels reach.
        b._maxIndex = 10;
        var problems = BusinessSceneValidator.Check(b);
        Assert.Contains(problems, p => p.Contains("two empty entries in a row (states 3 and 4)"));
        Assert.Contains(problems, p => p.Contains("_targetTransform"));
        Assert.Contains(problems, p => p.Contains("table set 1 holds 4 stools, not 8"));
        Assert.Contains(problems, p => p.Contains("reaches 15 states, the scene has 11"));
    }

    [Fact]
    public void The_built_park_passes_its_own_check()
    {
        ParkBuilder.Park park = null!;
        World.Build(() => park = ParkBuilder.BuildScene(Root));
        Assert.Empty(BusinessSceneValidator.Validate(park));
        Assert.Equal(8, park.Businesses.Count);
        Assert.All(park.Businesses, b => Assert.True(b.SceneObject.ActiveSelf));
        // The queue shows up to 20 visitors, each at a child of the line, so a shorter line would
        // lack places.
        Assert.All(park.QueueLines, l => Assert.True(l.ChildCount >= 20));
        Assert.Equal(Enumerable.Range(1, 8), AdminBuildingPanelController.BusinessObjectClasses.Keys.OrderBy(k => k));
    }
}
