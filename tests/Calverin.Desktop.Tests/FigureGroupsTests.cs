/*
 * Checks how FigureGroups.Of finds the figure a renderer belongs to: one under an object with an
 * Animator gets that animator's figure, one outside gets null, and the number passed along does
 * not change the answer.
 */
using Calverin.Desktop.Rendering;
using Calverin.Engine;

namespace Calverin.Desktop.Tests;

public class FigureGroupsTests
{
    public FigureGroupsTests() => new HeadlessHost();

    [Fact]
    public void A_renderer_gets_its_own_figure_whatever_was_last_at_its_place()
    {
        var walker = new SceneObject("Walker");
        walker.AddComponent<Animator>();
        var body = new SceneObject("Body");
        body.Transform.SetParent(walker.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        var bench = new SceneObject("Bench").AddComponent<MeshRenderer>();

        var groups = new FigureGroups();
        groups.BeginFrame();
        var figure = groups.Of(bodyRenderer, 0);
        Assert.NotNull(figure);
        Assert.Same(walker.GetComponent<Animator>(), figure!.Animator);
        // another renderer moved into the place: it is not taken for the walker
        Assert.Null(groups.Of(bench, 0));
        // Asking for the bench at 0 must not drop or replace the walker's figure, so the same
        // instance comes back.
        Assert.Same(figure, groups.Of(bodyRenderer, 0));
        Assert.Same(figure, groups.Of(bodyRenderer, 5000));
        Assert.Null(groups.Of(bench, 5000));
        Assert.Same(figure, groups.Of(bodyRenderer));
    }
}
