/*
 * Checks the toilet's visitor queue, its cabins and progress bars, and the panel that sells toilet
 * levels and seats. The queue keeps three lists: everyone waiting, those drawn, and those still to
 * be drawn. Tests fill these by hand with FakeVisitor objects, set BusinessQueueNeedRebuild and
 * call OnUpdateQueue to have the places worked out. Entering a cabin builds on that state, since
 * the line must move up before the next visitor may go in. Some panel tests swap the static level
 * table for one with known levels, and the held button is timed by stepping frames.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Facilities;

public class ToiletTests
{
    [Fact]
    public void A_fresh_toilet_queue_is_business_nine_drawing_ten_and_taking_visitors_while_fewer_than_ten_wait()
    {
        using var f = new FacilitiesFixture();
        var q = f.F.Toilet.BusinessToiletObjectClass!;
        Assert.Equal((BusinessIDsClass.Toilet, 10, 1), (q.BusinessID, q.VisibleQueue, q.CurrentQueueLevelID));
        // The toilet borrows the queue class of the businesses but stays out of both business
        // tables, so code that walks those tables does not meet it.
        Assert.DoesNotContain(q, AdminBuildingPanelController.BusinessObjectClasses.Values);
        Assert.DoesNotContain(q, f.User.PlayerBusinesses.Values);
        // The limit falls between nine and ten waiting visitors: with nine one more is accepted,
        // with ten none is.
        for (int i = 0; i < 9; i++) q._businessQueue.AddLast(new FakeVisitor("v" + i));
        Assert.True(f.F.Toilet.AcceptsVisitors());
        q._businessQueue.AddLast(new FakeVisitor("v9"));
        Assert.False(f.F.Toilet.AcceptsVisitors());
        // the line is the toilet's, after the eight business lines, with a place for every drawn visitor; a bar for
        // every cabin of the shipped table's top cabin level
        Assert.True(PathfindingTargetController._inCharsInsideBusinessExternal[8] == f.F.Toilet._queueLine);
        Assert.True(f.F.Toilet._queueLine!.ChildCount >= ToiletController.ToiletVisibleQueue);
        var shipped = new ToiletClass();
        var seats = File.ReadAllText(Path.Combine(Localization.LocalizationFixture.RepositoryAssets, "BaseData", "Toilet", "ToiletSeatsLevels.json"));
        shipped.SetToiletLevelsClassData(null, seats, null);
        Assert.True(f.F.Toilet._progressBarsRenderers.Count >= shipped.ReturnToiletSeats()!.LevelSeatsCount);
    }

    [Fact]
    public void Twelve_visitors_arriving_one_a_frame_hide_the_first_two_and_hold_places_one_to_ten_all_on_the_toilet_line()
    {
        using var f = new FacilitiesFixture();
        var toilet = f.F.Toilet;
        var q = toilet.BusinessToiletObjectClass!;
        var visitors = Enumerable.Range(1, 12).Select(i => new FakeVisitor("v" + i)).ToList();
        foreach (var v in visitors)
        {
            // An arrival goes into the main list and the list of those still to be drawn, and the
            // flag asks the next update to place it. One update per visitor stands for one arrival
            // per frame.
            q._businessQueue.AddLast(v);
            q._businessQueueWaitVisible.AddLast(v);
            q.BusinessQueueNeedRebuild = true;
            toilet.OnUpdateQueue();
        }
        // The drawn part keeps the newest ten: v3 ends at place 1 and v12 at place 10, while v1
        // and v2 are hidden with place 0. Those two still count among the 12 in the main list.
        Assert.Equal(new[] { 0, 0 }, visitors.Take(2).Select(v => v._placeInBusinessQueue));
        Assert.All(visitors.Take(2), v => Assert.False(v.Shown));
        Assert.Equal(Enumerable.Range(1, 10), visitors.Skip(2).Select(v => v._placeInBusinessQueue));
        Assert.All(visitors, v => Assert.True(v._userInToiletQueue));
        Assert.Equal(12, q._businessQueue.Count);
        Assert.False(q.BusinessQueueNeedRebuild || q.VisibleQueueRebuild || q.RebuildQueueAfterBusinessStartWork);

        // one who left the queue before it was drawn is dropped with its log line
        var gone = new FakeVisitor("gone");
        // The visitor is put into the list of those still to be drawn but not into the main one,
        // which is how the lists look after an early departure.
        q._businessQueueWaitVisible.AddLast(gone);
        q.BusinessQueueNeedRebuild = true;
        toilet.OnUpdateQueue();
        Assert.True(f.Park.Logged("NOT PRESENT IN MAIN QUEUE"));
        Assert.DoesNotContain(gone, q._businessQueueVisible);
    }

    [Fact]
    public void Only_the_head_of_the_queue_takes_a_cabin_and_it_alone_leaves_both_lists()
    {
        using var f = new FacilitiesFixture();
        var toilet = f.F.Toilet;
        var q = toilet.BusinessToiletObjectClass!;
        var (a, b, c) = (new FakeVisitor("a"), new FakeVisitor("b"), new FakeVisitor("c"));
        foreach (var v in new[] { a, b, c })
        {
            q._businessQueue.AddLast(v);
            q._businessQueueVisible.AddLast(v);
        }
        Assert.False(toilet.EnterCabin(b));
        Assert.Equal(new[] { a, b, c }, q._businessQueue);

        Assert.True(toilet.EnterCabin(a));
        Assert.Equal(new[] { b, c }, q._businessQueue);
        Assert.Equal(new[] { b, c }, q._businessQueueVisible);
        Assert.Equal(1, toilet.ToiletClosePlaces);
        // the line moves up before the next visitor may enter
        Assert.False(toilet.CanEnterCabin());
        q.BusinessQueueNeedRebuild = true;
        toilet.OnUpdateQueue();
        Assert.True(toilet.EnterCabin(b));
        // The line must move up after b's entry as well, so the rebuild runs before c tries. The
        // refusal below then comes from the full cabins and not from a pending move.
        q.BusinessQueueNeedRebuild = true;
        toilet.OnUpdateQueue();
        // two cabins at seat level 1: both in use
        Assert.False(toilet.EnterCabin(c));
        // One freed cabin is enough, with no rebuild in between: c's refused attempt left the line
        // as it was.
        toilet.LeaveCabin();
        Assert.True(toilet.EnterCabin(c));
    }

    [Fact]
    public void Cabin_bars_hand_out_the_first_hidden_bar_and_share_bar_zero_when_all_are_shown()
    {
        using var f = new FacilitiesFixture();
        var toilet = f.F.Toilet;
        Assert.Equal(0, toilet.GetProgressBarStateChange());
        toilet.SetProgressBarStateChange(0, true);
        toilet.SetProgressBarStateChange(1, true);
        Assert.Equal(2, toilet.GetProgressBarStateChange());
        // With no hidden bar left the answer falls back to 0, so the caller still gets a usable
        // index, at the price of two cabins sharing one bar.
        for (int i = 0; i < toilet._progressBarsRenderers.Count; i++) toilet.SetProgressBarStateChange(i, true);
        Assert.Equal(0, toilet.GetProgressBarStateChange());
    }

    [Fact]
    public void After_an_island_change_the_toilet_queue_is_empty_and_every_cabin_free()
    {
        using var f = new FacilitiesFixture();
        var toilet = f.F.Toilet;
        var q = toilet.BusinessToiletObjectClass!;
        var waiting = new FakeVisitor("w");
        // Each piece of state is made dirty first: the three lists, the three flags, the cabin
        // count and a bar. Without that, the checks below would pass on a fresh toilet too.
        q._businessQueue.AddLast(waiting);
        q._businessQueueVisible.AddLast(waiting);
        q._businessQueueWaitVisible.AddLast(new FakeVisitor("x"));
        q.BusinessQueueNeedRebuild = q.VisibleQueueRebuild = q.RebuildQueueAfterBusinessStartWork = true;
        toilet.ToiletClosePlaces = 2;
        toilet.SetProgressBarStateChange(0, true);

        f.Park.Player.DeletePlayerForNewIslandData();

        Assert.Empty(q._businessQueue);
        Assert.Empty(q._businessQueueVisible);
        Assert.Empty(q._businessQueueWaitVisible);
        Assert.False(q.BusinessQueueNeedRebuild || q.VisibleQueueRebuild || q.RebuildQueueAfterBusinessStartWork);
        Assert.Equal(0, toilet.ToiletClosePlaces);
        Assert.All(toilet._progressBarsRenderers, b => Assert.False(b!.SceneObject.ActiveSelf));
        Assert.True(toilet.CanEnterCabin());
    }

    /// <summary>Model changes at levels 1, 5 and 10 of a 12-level table.</summary>
    static ToiletClass ModelChanges()
    {
        // A change value of 0 marks a level that keeps its model. Delays run from 19 down to 8 and
        // prices from 10 up to 120.
        var t = new ToiletClass();
        for (int id = 1; id <= 12; id++)
            t.ToiletLevelClasses.Add(new ToiletLevelClass
            {
                LevelID = id, LevelPrice = id * 10, LevelDelay = 20 - id,
                LevelChangeObjectState = id == 1 ? 1 : id == 5 ? 2 : id == 10 ? 3 : 0,
            });
        t.ToiletSeatsClasses.Add(new ToiletSeatsClass { LevelID = 1, LevelSeatsCount = 2 });
        return t;
    }

    /// <summary>
    /// The fill is the distance covered between the last model change and the next: level 7 gives
    /// (7 - 5) / (10 - 5) = 2/5, level 5 has just changed and gives 0, level 2 gives (2 - 1) / (5 -
    /// 1) = 1/4. Level 12 lies past the last change, so there is no target: the text is empty and
    /// the bar full.
    /// </summary>
    [Theory]
    [InlineData(7, 1, "10", 2f / 5)]
    [InlineData(5, 1, "10", 0f)]
    [InlineData(2, 0, "5", 1f / 4)]
    [InlineData(12, 2, "", 1f)]
    public void The_bar_runs_toward_the_next_model_change(int level, int state, string next, float fill)
    {
        using var f = new FacilitiesFixture();
        ToiletController.toiletLevelsClass = ModelChanges();
        f.User.ToiletUserClass!.CurrentToiletLevelID = level;
        f.User.ToiletUserClass.CurrentState = state;
        var panel = f.F.ToiletPanel;
        panel.OpenPanel();
        Assert.Equal(next, panel._nextLevelText!.Value);
        Assert.Equal(fill, panel._progressBarFill!.FillAmount, 4);
        Assert.Equal(level == 12 ? "MAX" : "", panel._nextLevelTextWord!.Value);
        Assert.Equal(level == 12, panel._upgradeButtonSuccess!.ActiveSelf);
    }

    [Fact]
    public void During_the_tutorial_the_toilet_panel_does_not_open()
    {
        using var f = new FacilitiesFixture();
        TutorialController.ActiveTutorial = true;
        f.F.ToiletPanel.OpenPanel();
        Assert.False(f.F.ToiletPanel.SceneObject.ActiveSelf);
        Assert.False(WorldTapRule.GateOpen(WorldTapRule.NeverDuringTutorial));
        Assert.Empty(f.Tutorial.TapsWithBlockTap);
    }

    [Fact]
    public void A_level_that_changes_the_model_swaps_it_and_one_that_does_not_keeps_it()
    {
        using var f = new FacilitiesFixture(money: 10_000);
        var panel = f.F.ToiletPanel;
        var models = f.F.Toilet._targetObjectsTransform!;
        panel.OpenPanel();
        panel.SetToiletLevel();
        // In this table level 2 has no model change and level 3, the top, has one, so the first
        // purchase leaves the state at 0 and the second moves it to 1.
        Assert.Equal((2, 0), (f.User.ToiletUserClass!.CurrentToiletLevelID, f.User.ToiletUserClass.CurrentState));
        panel.SetToiletLevel();
        Assert.Equal((3, 1), (f.User.ToiletUserClass.CurrentToiletLevelID, f.User.ToiletUserClass.CurrentState));
        Assert.True(f.Park.Logged("Prefab not found: Models/Businesses/Toilet/State2"));
        // at the top: nothing bought, the bar full
        double money = f.User.SoftMoney;
        panel.SetToiletLevel();
        Assert.Equal(money, f.User.SoftMoney);
        Assert.Equal(1f, panel._progressBarFill!.FillAmount);
        Assert.Equal(0, models.ChildCount);
    }

    [Fact]
    public void Holding_the_level_button_buys_at_the_press_then_after_half_a_second_then_eleven_a_second_then_fifty_five()
    {
        using var f = new FacilitiesFixture();
        ToiletController.toiletLevelsClass = ModelChanges();
        // The hold below reaches level 31, far past the 12 levels of the base table, so 48 cheap
        // ones are added to keep it from stopping at the top.
        for (int id = 13; id <= 60; id++)
            ToiletController.toiletLevelsClass.ToiletLevelClasses.Add(new ToiletLevelClass { LevelID = id, LevelPrice = 1, LevelDelay = 1 });
        var panel = f.F.ToiletPanel;
        panel.OpenPanel();
        int Level() => f.User.ToiletUserClass!.CurrentToiletLevelID;
        panel.OnButtonLongClickDown();
        Assert.Equal(2, Level());
        // Half a second is 30 frames at 60 a second, so frame 29 buys nothing and frame 30 buys
        // level 3.
        f.Park.Host.RunFrames(29);
        Assert.Equal(2, Level());
        f.Park.Host.RunFrames(1);
        Assert.Equal(3, Level());
        // 22 more at 1/11 s (six frames each at 60 a second), then 1/55 s (every second frame)
        f.Park.Host.RunFrames(22 * 6);
        // A purchase can happen only on a frame, so 1/11 s (5.45 frames) takes 6 and 1/55 s (1.09
        // frames) takes 2. Hence 132 frames buy 22 levels, from 3 to 25, and the next 12 frames
        // buy 6.
        int afterSlow = Level();
        Assert.Equal(25, afterSlow);
        f.Park.Host.RunFrames(12);
        Assert.Equal(6, Level() - afterSlow);
        panel.OnButtonLongClickUp();
        Assert.False(panel.pointerDown);
        // Release puts the hold time back to the first delay, so the next press starts slowly
        // again.
        Assert.Equal(0.5f, panel.requiredHoldTime);
    }

    [Fact]
    public void A_hold_stops_when_the_next_level_is_out_of_reach()
    {
        using var f = new FacilitiesFixture(money: 260);
        var panel = f.F.ToiletPanel;
        panel.OpenPanel();
        panel.OnButtonLongClickDown();
        Assert.Equal(2, f.User.ToiletUserClass!.CurrentToiletLevelID);
        // The money left after level 2 does not cover level 3, so the press itself ends the hold.
        // The 60 frames that follow would expose a timer still running.
        Assert.False(panel.pointerDown);
        Assert.Equal(0.5f, panel.requiredHoldTime);
        f.Park.Host.RunFrames(60);
        Assert.Equal(2, f.User.ToiletUserClass.CurrentToiletLevelID);
    }

    [Fact]
    public void The_last_seat_level_hides_the_seat_button_and_a_further_press_does_nothing()
    {
        using var f = new FacilitiesFixture();
        var panel = f.F.ToiletPanel;
        panel.OpenPanel();
        Assert.True(panel._seatsButtonGO!.ActiveSelf);
        panel.SetToiletSeatsLevel();
        Assert.Equal("2", panel._currentLevelSeats!.Value);
        Assert.False(panel._seatsButtonGO.ActiveSelf);
        Assert.True(panel._seatsButtonSuccess!.ActiveSelf);
        double money = f.User.SoftMoney;
        panel.SetToiletSeatsLevel();
        Assert.Equal(money, f.User.SoftMoney);
    }
}
