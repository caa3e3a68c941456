/*
 * Builds small scenes in a headless host and checks page snapping, bar sprite sheets, spinning,
 * texture scrolling and path movement. Each test creates its objects in World.Build, advances the
 * host by frames or seconds, then reads the components' state. Sixty frames make one second, so
 * the expected numbers follow from the frame count. The constructor points the static asset root
 * at the repository's assets, and Dispose clears it again.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Shell;

public class VisualsTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public VisualsTests()
    {
        Assets.RootOverride = ShellFixtures.RepoAssets;
        // one or two fixed steps in every frame
        GameTime.FixedDeltaTime = 0.01f;
    }

    public void Dispose() => Assets.RootOverride = null;

    /// <summary>Three pages 100 wide with a gap of 20: centred at content x 0, -120 and -240. The scroll view is
    /// disabled so only the snap moves the content; its velocity and inertia are still read and written.</summary>
    SnapScrolling Snap(float scaleOffset = 4.5f, float rate = 1000f)
    {
        SnapScrolling? snap = null;
        World.Build(() =>
        {
            var canvas = ShellFixtures.Canvas();
            var viewObject = new SceneObject("View", canvas.Transform);
            var view = viewObject.AddComponent<ScrollView>();
            var content = new SceneObject("Content", viewObject.Transform);
            view.Content = (UiRect)content.Transform;
            SceneObject template;
            using (World.Templates())
            {
                // The template's y of 7 carries over to each page, which the layout test relies
                // on.
                template = new SceneObject("Page", ui: true);
                ((UiRect)template.Transform).SizeDelta = new Vector2(100, 300);
                ((UiRect)template.Transform).AnchoredPosition = new Vector2(0, 7);
            }
            snap = content.AddComponent<SnapScrolling>(s =>
            {
                s.panCount = 3;
                s.panOffset = 20;
                // The default rate of 1000 is high enough for the content to reach its page within
                // a single frame; a test that wants to see easing passes a lower rate.
                s.snapSpeed = rate;
                s.scaleSpeed = rate;
                s.scaleOffset = scaleOffset;
                s.panPrefab = template;
                s.scrollRect = view;
            });
        });
        _host.RunFrames(1);
        snap!.scrollRect!.Enabled = false;
        return snap;
    }

    static UiRect Page(SnapScrolling s, int i) => (UiRect)s.instPans[i].Transform;

    [Fact]
    public void Pages_are_laid_out_side_by_side_and_each_has_its_centred_content_position()
    {
        var s = Snap();
        Assert.Equal(3, s.instPans.Length);
        Assert.All(s.instPans, p => Assert.Same(s.contentRect, p.Transform.Parent));
        // Neighbouring pages are 120 apart: the width of 100 plus the gap of 20.
        Assert.Equal(new[] { 0f, 120f, 240f }, s.instPans.Select(p => ((UiRect)p.Transform).AnchoredPosition.X));
        Assert.All(s.instPans, p => Assert.Equal(7f, ((UiRect)p.Transform).AnchoredPosition.Y));
        // A page is centred by moving the content the opposite way, so the later entries are the
        // page positions negated, y included. The first entry stays zero on both axes although its
        // page also sits at y 7.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(-120, -7), new Vector2(-240, -7) }, s.pansPos);
    }

    /// <summary>
    /// The expected scales fit 90 / d clamped to 0.5 to 1, plus 0.3, where d is the distance from
    /// the content to the page's centred position and 90 equals the scale offset 4.5 times the gap
    /// 20. At x -120 the outer pages are 120 away: 0.75 + 0.3 = 1.05. At x -60 the first two pages
    /// are both 60 away, so 1.5 clamps to 1 and gives 1.3.
    /// </summary>
    [Theory]
    // content x -> selected page and the scale each page reaches
    [InlineData(-120f, 1, 1.05f, 1.3f, 1.05f)]   // centred page: d = 0 gives 1.3; 90 / 120 = 0.75
    [InlineData(-60f, 0, 1.3f, 1.3f, 0.8f)]      // a tie goes to the first page; 90 / 180 clamps to 0.5
    [InlineData(-1000f, 2, 0.8f, 0.8f, 0.8f)]    // far from every page
    public void The_nearest_page_is_selected_and_pages_grow_toward_the_centre(float x, int selected, float s0, float s1, float s2)
    {
        var s = Snap();
        s.Scrolling(true);                          // dragging: no snap, the content stays put
        s.contentRect!.AnchoredPosition = new Vector2(x, 0);
        _host.RunFrames(2);
        Assert.Equal(selected, s.selectedPanID);
        // Rounding to four places absorbs float error, since the arrays are compared exactly.
        Assert.Equal(new[] { s0, s1, s2 }, s.instPans.Select(p => MathF.Round(p.Transform.LocalScale.X, 4)));
        Assert.Equal(s1, Page(s, 1).LocalScale.Y, 4);
        Assert.Equal(0f, Page(s, 1).LocalScale.Z);
        Assert.Equal(x, s.contentRect.AnchoredPosition.X);
    }

    /// <summary>
    /// From x -100 the nearest centred position is -120, 20 away against 100 for the first page.
    /// The snap needs a speed of at most 400 in either direction, while inertia survives only from
    /// 400 upward and only with x between -240 and 0. The two limits meet at exactly 400, where
    /// both happen.
    /// </summary>
    [Theory]
    // content x, horizontal speed -> inertia after the step, content x after the step
    [InlineData(-100f, 399f, false, -120f)]
    [InlineData(-100f, 400f, true, -120f)]      // exactly 400 still snaps and keeps coasting
    [InlineData(-100f, 401f, true, -100f)]
    [InlineData(-100f, -399f, false, -120f)]
    [InlineData(10f, 500f, false, 10f)]          // right of the first page: no coasting, but too fast to snap
    [InlineData(-250f, -500f, false, -250f)]     // left of the last page
    public void The_content_snaps_to_the_selected_page_once_the_view_slows_to_400(float x, float speed, bool inertia, float after)
    {
        var s = Snap();
        var view = s.scrollRect!;
        s.contentRect!.AnchoredPosition = new Vector2(x, 0);
        view.Inertia = true;
        view.Velocity = new Vector2(speed, 0);
        // A frame may hold one or two fixed steps; at the default rate the content has reached the
        // page either way, so the count doesn't affect the result.
        _host.RunFrames(1);
        Assert.Equal(inertia, view.Inertia);
        Assert.Equal(after, s.contentRect.AnchoredPosition.X, 3);
        // The stored position of page 1 has y -7, yet the content stays at y 0: the snap moves it
        // in x only.
        Assert.Equal(0f, s.contentRect.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_switches_inertia_on_and_holds_the_snap_until_it_ends()
    {
        var s = Snap();
        var view = s.scrollRect!;
        // Inertia starts off so that finding it on below proves the drag handler set it.
        view.Inertia = false;
        s.contentRect!.AnchoredPosition = new Vector2(-100, 0);
        view.OnBeginDragEvent.Invoke(new PointerEventData());
        Assert.True(s.isScrolling);
        Assert.True(view.Inertia);
        // Without the drag a single frame would bring the content to -120, so an unchanged x after
        // three frames shows that the snap is held.
        _host.RunFrames(3);
        Assert.Equal(-100f, s.contentRect.AnchoredPosition.X);

        view.OnEndDragEvent.Invoke(new PointerEventData());
        _host.RunFrames(1);
        Assert.False(s.isScrolling);
        Assert.Equal(-120f, s.contentRect.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// At rate 20 each step covers only part of the way, so after three frames x lies strictly
    /// between the start at -100 and the page at -120. Three more seconds let it settle to within
    /// two decimals.
    /// </summary>
    [Fact]
    public void A_slow_snap_eases_toward_the_page()
    {
        var s = Snap(rate: 20f);
        s.contentRect!.AnchoredPosition = new Vector2(-100, 0);
        _host.RunFrames(3);
        float x = s.contentRect.AnchoredPosition.X;
        Assert.InRange(x, -119.9f, -100.1f);
        _host.RunSeconds(3f);
        Assert.Equal(-120f, s.contentRect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_four_bar_sheets_load_64_frames_each_and_a_second_store_removes_itself()
    {
        SpriteSheetsController? first = null, second = null;
        // The capture starts before the build, so errors logged while the sheets load are seen
        // too.
        using var log = new LogCapture();
        World.Build(() =>
        {
            first = new SceneObject("Sheets").AddComponent<SpriteSheetsController>();
            second = new SceneObject("Sheets2").AddComponent<SpriteSheetsController>();
        });
        Assert.Empty(log.Errors);
        Assert.Same(first, SpriteSheetsController.instance);
        foreach (var (frames, w, h) in new[]
                 {
                     (first!._circleProgressBarSprites, 128, 128), (first._circleProgressBarFireSprites, 128, 128),
                     (first._horProgressBarSprites, 160, 32), (first._horProgressBarFireSprites, 160, 32),
                 })
        {
            Assert.Equal(SpriteSheetsController.FramesPerBar, frames.Count);
            Assert.All(frames, f => Assert.Equal((w, h), (f.Width, f.Height)));
            // Distinct paths rule out one image being loaded for several frames.
            Assert.Equal(frames.Count, frames.Select(f => f.ImagePath).Distinct().Count());
        }
        // Frames are numbered from 0, so 63 is the last of the 64.
        Assert.EndsWith("circle_fire_63.png", first._circleProgressBarFireSprites[63].ImagePath);
        _host.RunFrames(1);
        // The variable still references the component, so this holds only through the engine's own
        // ==, which treats a destroyed object as null. Assert.Null compares the plain reference
        // and would fail.
        Assert.True(second == null);
    }

    [Fact]
    public void Disabling_all_bars_hides_every_registered_renderer_and_text()
    {
        SpriteSheetsController? sheets = null;
        SpriteRenderer? bar1 = null, bar2 = null, gone = null;
        TextMesh3D? text = null;
        World.Build(() =>
        {
            sheets = new SceneObject("Sheets").AddComponent<SpriteSheetsController>();
            bar1 = new SceneObject("Bar1").AddComponent<SpriteRenderer>();
            bar2 = new SceneObject("Bar2").AddComponent<SpriteRenderer>();
            gone = new SceneObject("Gone").AddComponent<SpriteRenderer>();
            text = new SceneObject("Text").AddComponent<TextMesh3D>();
        });
        // The renderer destroyed below sits between the two live ones, so bar2 is reached only if
        // the loop gets past a dead entry.
        sheets!._allGameProgressBarsSpriteRenderers.AddRange(new[] { bar1!, gone!, bar2! });
        sheets._allGameProgressBarsTexts.Add(text!);
        EngineObject.DestroyImmediate(gone!.SceneObject);

        sheets.DisableAllProgressBars();
        Assert.False(bar1!.Enabled);
        Assert.False(bar2!.Enabled);
        Assert.False(text!.Enabled);
    }

    /// <summary>
    /// Sixty frames are one second, so the y angle goes from 350 to 450. The stored angle isn't
    /// wrapped, while the rotation it produces equals 450 - 360 = 90 degrees.
    /// </summary>
    [Fact]
    public void The_spin_adds_100_degrees_a_second_from_its_starting_angles_past_360()
    {
        Rotate? spin = null;
        World.Build(() =>
        {
            var o = new SceneObject("Fan");
            o.Transform.EulerAngles = new Vector3(0, 350, 0);
            spin = o.AddComponent<Rotate>();
        });
        _host.RunFrames(60);
        Assert.Equal(450f, spin!.angle.Y, 1);
        var expected = Quat.Euler(0, 90, 0);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_texture_offset_is_the_time_since_start_times_the_scroll_speeds()
    {
        ScrollingUVs? uv = null;
        World.Build(() =>
        {
            var o = new SceneObject("Water");
            o.AddComponent<MeshRenderer>();
            uv = o.AddComponent<ScrollingUVs>(u => { u.ScrollX = 0.5f; u.ScrollY = -0.25f; });
        });
        _host.RunFrames(120);
        var offset = uv!._renderer!.TextureOffset;
        Assert.Equal(GameTime.Time * 0.5f, offset.X, 4);
        Assert.Equal(GameTime.Time * -0.25f, offset.Y, 4);
        // The two checks above would also pass with the clock at zero. 120 frames are two seconds,
        // so x must have reached 2 * 0.5 = 1.
        Assert.Equal(1f, offset.X, 2);
    }

    /// <summary>
    /// Builds a mover at (-5, 0, -5), away from its path, so that a jump to the first way point
    /// shows. The points lie at (0,0,0), (3,0,0) and (6,0,4); with zero points the parent is empty.
    /// </summary>
    static DOTweenDOPathObjectAnimationController Mover(int points, out SceneObject wayPoints)
    {
        DOTweenDOPathObjectAnimationController? mover = null;
        SceneObject? parent = null;
        World.Build(() =>
        {
            parent = new SceneObject("Way");
            for (int i = 0; i < points; i++)
                new SceneObject("P" + i, parent.Transform).Transform.Position = new Vector3(i * 3f, 0, i == 2 ? 4f : 0f);
            var o = new SceneObject("Boat");
            o.Transform.Position = new Vector3(-5, 0, -5);
            mover = o.AddComponent<DOTweenDOPathObjectAnimationController>(m =>
            {
                m._parentWayPointsTransform = parent.Transform;
                m._objectSpeed = 0.5f;
            });
        });
        // A lambda can't use an out parameter, so the build fills a local that is handed over
        // here.
        wayPoints = parent!;
        return mover!;
    }

    [Fact]
    public void The_path_mover_starts_on_its_first_way_point_and_takes_length_times_speed()
    {
        var m = Mover(3, out _);
        // 0 -> (3,0,0) is 3, (3,0,0) -> (6,0,4) is 5: 8 units at 0.5 s each
        Assert.Equal(4f, m._routeDuration, 4);
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        // The first leg is 3 units at 0.5 seconds each, so 1.5 seconds end exactly on the second
        // way point. The 2.6 seconds after it bring the total to 4.1, just past the route's 4.
        _host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(3, 0, 0), m.Transform.Position);
        _host.RunSeconds(2.6f);
        Assert.Equal(new Vector3(6, 0, 4), m.Transform.Position);

        m.SceneObject.SetActive(false);                 // disabling stops the path where it is
        m.SceneObject.SetActive(true);                  // enabling starts over at the first way point
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        // At 0.5 seconds a unit this covers about 1.4 units, so the path is cut off partway along
        // the first leg.
        _host.RunSeconds(0.7f);
        m.SceneObject.SetActive(false);
        var stopped = m.Transform.Position;
        Assert.True(stopped.X > 0f);
        _host.RunSeconds(1f);
        Assert.Equal(stopped, m.Transform.Position);
        Assert.False(Tweens.IsTweening(m.Transform));
    }

    [Fact]
    public void A_looping_path_goes_round_and_a_mover_without_way_points_stays_put()
    {
        var loop = Mover(3, out _);
        // Building the mover has already started a path that doesn't loop. It is killed first so
        // that the tween found at the end can only be the one made with the loop flag set.
        Tweens.Kill(loop.Transform);
        loop._loopPath = true;
        loop.MakeWaypointsPath();
        // The route lasts 4 seconds, so a path that ran once would have ended long before.
        _host.RunSeconds(20f);
        Assert.True(Tweens.IsTweening(loop.Transform));

        using var log = new LogCapture();
        var idle = Mover(0, out _);
        Assert.Contains("You don't set wayPoints!", log.Errors);
        _host.RunFrames(10);
        Assert.Equal(new Vector3(-5, 0, -5), idle.Transform.Position);
    }
}
