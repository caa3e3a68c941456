/*
 * Checks the carousel: which cells are shown and reused, scrolling by code, dragging, flinging,
 * and copying cells from a template. Carousel.Position is measured in cells, so 1.5 lies halfway
 * between cells 1 and 2, while a cell's own Position is a fraction of the view, with 0.5 at the
 * centre. The pointer helpers work in screen pixels, and one pixel is two canvas units here, so
 * 100 pixels of drag cover one 200-unit cell. CarouselTests builds cells with a factory and counts
 * them; CarouselTemplateTests uses a template.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class CarouselTests : UiTest
{
    sealed class Cell : CarouselCell<string>
    {
        public string Shown = "";
        public override void UpdateContent(string item) => Shown = item;
    }

    readonly Carousel<string> _carousel;
    readonly List<int> _selections = new();
    int _made;

    public CarouselTests()
    {
        var img = ImageAt("Carousel", Root, Vector2.Zero, new Vector2(1000, 400));
        _carousel = img.SceneObject.AddComponent<Carousel<string>>(c =>
        {
            c.CellSpacing = 200;
            // Matches the spacing: 200 units are 0.2 of the 1000-unit view. The positions expected
            // below depend on the two agreeing.
            c.CellInterval = 0.2f;
            c.CellFactory = parent =>
            {
                // Counts cells really built, so a test can tell reuse from creation.
                _made++;
                var o = new SceneObject("Cell", parent, ui: true);
                ((UiRect)o.Transform).SizeDelta = new Vector2(180, 300);
                o.AddComponent<Image>();
                return o.AddComponent<Cell>();
            };
        });
        _carousel.OnSelectionChanged.AddListener(_selections.Add);
        _carousel.UpdateData(Enumerable.Range(0, 20).Select(i => "card " + i).ToList());
        // One frame lets the carousel lay out its first cells before a test looks at them.
        Host.RunFrames(1);
    }

    /// <summary>
    /// Finds the live cell for an item, or null when it is out of view; the active check skips
    /// pooled cells that are hidden.
    /// </summary>
    Cell? Shown(int index) => _carousel.Cells.OfType<Cell>().FirstOrDefault(c => c.Index == index && c.SceneObject.ActiveSelf);

    [Fact]
    public void Cells_show_their_items_around_the_centre_and_are_recycled()
    {
        // visible: -0.2 < p < 1.2, i.e. indices within 3.5 of the position
        Assert.Equal(new[] { 0, 1, 2, 3 }, _carousel.Cells.Where(c => c.Index >= 0).Select(c => c.Index).OrderBy(i => i));
        Assert.Equal("card 2", Shown(2)!.Shown);
        // 0.5 + 2 * 0.2 = 0.9, which is (0.9 - 0.5) * 1000 = 400 units right of the centre.
        AssertNear(0.9f, Shown(2)!.Position);
        AssertNear(400, ((UiRect)Shown(2)!.Transform).AnchoredPosition.X);

        // A duration of zero moves within the call, so no frame is run before the checks.
        _carousel.ScrollTo(12, 0, Ease.Linear);
        Assert.Equal(Enumerable.Range(9, 7), _carousel.Cells.Where(c => c.Index >= 0).Select(c => c.Index).OrderBy(i => i));
        Assert.Equal("card 12", Shown(12)!.Shown);
        AssertNear(0.5f, Shown(12)!.Position);
        // The first view needed 4 cells and this one needs 7, so only 3 more were built.
        Assert.Equal(7, _made);   // the cells of the first view were reused
    }

    [Fact]
    public void ScrollTo_eases_to_the_cell_and_completes_once()
    {
        int done = 0;
        _carousel.ScrollTo(5, 0.35f, Ease.OutCubic, () => done++);
        // The selection changes when the scroll starts, not when it arrives.
        Assert.Equal(5, _carousel.SelectedIndex);
        Assert.Equal(new[] { 5 }, _selections);
        Host.RunFrames(3);
        // 3 frames are 0.05 s, about 0.143 of the duration; out-cubic gives about 0.37 there, so
        // the position is near 1.85.
        float t = 3 / 60f / 0.35f;
        AssertNear(5 * EaseFunctions.Evaluate(Ease.OutCubic, t), _carousel.Position, 1e-3f);
        Host.RunSeconds(0.4f);
        Assert.Equal(5f, _carousel.Position);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, done);
        Assert.False(_carousel.IsScrolling);

        // an interrupted scroll never completes
        _carousel.ScrollTo(0, 0.35f, Ease.OutCubic, () => done += 10);
        _carousel.ScrollTo(1, 0.1f, Ease.Linear, () => done += 100);
        Host.RunSeconds(0.5f);
        // The amounts 1, 10 and 100 tell the callbacks apart: 101 means the first and the last ran
        // and the interrupted one did not.
        Assert.Equal(101, done);
    }

    [Fact]
    public void A_drag_snaps_to_the_nearest_cell()
    {
        var p = Center(_carousel);
        // 1.4 cells to the left: 280 canvas units, slowly so there is little inertia
        Press(p);
        for (int i = 1; i <= 28; i++) Move(p - new Vector2(i * 5, 0));
        // The pointer rests before the release, so the snap is decided by where the drag ended:
        // 1.4 rounds to 1.
        Host.RunFrames(10);
        Release(p - new Vector2(140, 0));
        Host.RunSeconds(2);
        Assert.Equal(1f, _carousel.Position);
        Assert.Equal(1, _carousel.SelectedIndex);

        // past the last cell it springs back
        _carousel.JumpTo(19);
        Press(p);
        for (int i = 1; i <= 10; i++) Move(p - new Vector2(i * 20, 0));
        // The drag may pull the row beyond its last index while the pointer is down; only the
        // release brings it back.
        Assert.True(_carousel.Position > 19);
        Release(p - new Vector2(200, 0));
        Host.RunSeconds(2);
        AssertNear(19, _carousel.Position, 1e-3f);
    }

    [Fact]
    public void A_fling_glides_several_cells_then_snaps()
    {
        var p = Center(_carousel);
        Press(p);
        for (int i = 1; i <= 4; i++) Move(p - new Vector2(i * 60, 0));
        // Released straight after four large moves, with no rest, so the speed of the drag carries
        // over.
        Release(p - new Vector2(240, 0));
        float released = _carousel.Position;
        Host.RunSeconds(3);
        Assert.True(_carousel.Position > released + 0.5f, $"glided from {released} to {_carousel.Position}");
        // The position must be a whole number exactly, not merely close, and the selection must
        // follow it.
        Assert.Equal(MathF.Round(_carousel.Position), _carousel.Position);
        Assert.Equal((int)_carousel.Position, _carousel.SelectedIndex);
    }

    [Fact]
    public void A_carousel_that_is_not_draggable_ignores_drags()
    {
        _carousel.Draggable = false;
        var p = Center(_carousel);
        Press(p);
        // 200 pixels would be two cells if the drag were taken.
        for (int i = 1; i <= 5; i++) Move(p - new Vector2(i * 40, 0));
        Release(p - new Vector2(200, 0));
        Host.RunSeconds(1);
        Assert.Equal(0f, _carousel.Position);
    }
}

public class CarouselTemplateTests : UiTest
{
    public sealed class CardCell : CarouselCell<int>
    {
        public Button? Button;
        public int Shown = -1;
        public override void UpdateContent(int item) => Shown = item;
    }

    [Fact]
    public void Cells_are_copied_from_a_template_with_their_own_click_events()
    {
        SceneObject template;
        // Objects created inside this scope are templates to copy from; the scope has to end
        // before the carousel is built as an ordinary object.
        using (World.Templates())
        {
            template = new SceneObject("Card", null, ui: true);
            ((UiRect)template.Transform).SizeDelta = new Vector2(180, 300);
            template.AddComponent<Image>();
            var b = template.AddComponent<Button>();
            template.AddComponent<CardCell>(c => c.Button = b);
        }
        var carousel = ImageAt("Carousel", Root, Vector2.Zero, new Vector2(1000, 400)).SceneObject
            .AddComponent<Carousel<int>>(c => { c.CellTemplate = template; c.CellSpacing = 200; });
        carousel.UpdateData(new[] { 10, 11, 12, 13, 14, 15 });
        Host.RunFrames(1);
        var cells = carousel.Cells.Cast<CardCell>().Where(c => c.Index >= 0).OrderBy(c => c.Index).ToArray();
        Assert.Equal(new[] { 10, 11, 12, 13 }, cells.Select(c => c.Shown));
        // The template's cell points at the template's button. In a copy that reference must lead
        // to the copy's own button, or all the cells would share one click event.
        Assert.All(cells, c => Assert.Same(c.SceneObject, c.Button!.SceneObject));

        var clicked = new List<int>();
        foreach (var c in cells) { var cell = c; c.Button!.OnClick.AddListener(() => clicked.Add(cell.Index)); }
        Host.Input.Click(Center(cells[1]));
        Host.RunFrames(3);
        Assert.Equal(new[] { 1 }, clicked);
        Assert.Empty(Errors);
    }
}
