/*
 * Checks the drop-down's options, its value and caption, and opening and closing its list by
 * clicks. The constructor builds a drop-down with a separate caption text and records the value
 * changes it reports in _changes, so the tests can tell a reported change from a silent one. After
 * each click a few frames are run so the input is handled before the state is read.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class DropdownTests : UiTest
{
    readonly Dropdown _dropdown;
    readonly Text _caption;
    readonly List<int> _changes = new();

    public DropdownTests()
    {
        var img = ImageAt("Dropdown", Root, new Vector2(0, 300), new Vector2(400, 80));
        var label = Rect("Label", img.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 80));
        _caption = label.SceneObject.AddComponent<Text>();
        _dropdown = img.SceneObject.AddComponent<Dropdown>(d => { d.CaptionText = _caption; d.ItemHeight = 80; });
        _dropdown.OnValueChanged.AddListener(_changes.Add);
        Host.RunFrames(1);
    }

    [Fact]
    public void Options_and_value()
    {
        Assert.Equal("", _dropdown.SelectedText);
        _dropdown.AddOptions(new[] { "Day 1", "Day 2", "Day 3" });
        Assert.Equal(0, _dropdown.Value);
        Assert.Equal("Day 1", _caption.Value);

        _dropdown.Value = 2;
        Assert.Equal("Day 3", _dropdown.SelectedText);
        Assert.Equal("Day 3", _caption.Value);
        _dropdown.Value = 9;                   // kept within the options
        Assert.Equal(2, _dropdown.Value);
        _dropdown.SetValueWithoutNotify(1);
        // Only the change to 2 was reported: adding options was silent, 9 was clamped to the 2
        // already held, and the last call skips the notification by design.
        Assert.Equal(new[] { 2 }, _changes);

        _dropdown.ClearOptions();
        Assert.Equal(0, _dropdown.Value);
        Assert.Equal("", _caption.Value);
        _dropdown.AddOptions(new[] { "A", "B" });
        Assert.Equal("A", _caption.Value);
    }

    [Fact]
    public void Clicking_opens_the_list_and_picking_an_option_selects_it()
    {
        _dropdown.AddOptions(new[] { "Easy", "Normal", "Hard" });
        Host.Input.Click(Center(_dropdown));
        Host.RunFrames(3);
        Assert.True(_dropdown.IsExpanded);
        Assert.Equal(3, _dropdown.ItemButtons.Count);

        // the list hangs below the drop-down, one 80-unit row per option, drawn over everything
        var third = _dropdown.ItemButtons[2];
        var dd = ((UiRect)_dropdown.Transform).WorldRect;
        var row = ((UiRect)third.Transform).WorldRect;
        // Y grows upwards and marks a rect's lower edge, so the third row's edge lies 3 * 80 below
        // that of the drop-down.
        AssertNear(dd.Y - 240, row.Y);
        // Nothing may lie over the row, or the click below would go elsewhere.
        Assert.Same(third.GetComponent<Image>(), UiSystem.Raycast(Center(third)));

        Host.Input.Click(Center(third));
        Host.RunFrames(3);
        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(2, _dropdown.Value);
        Assert.Equal("Hard", _caption.Value);
        Assert.Equal(new[] { 2 }, _changes);

        // a click outside only closes it
        Host.Input.Click(Center(_dropdown));
        Host.RunFrames(3);
        Assert.True(_dropdown.IsExpanded);
        // A corner of the screen, away from both the drop-down and its list.
        Host.Input.Click(new Vector2(20, 20));
        Host.RunFrames(3);
        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, _changes);
        Assert.Empty(Errors);
    }
}
