using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class TextTests : UiTest
{
    readonly Text _text;

    public TextTests()
    {
        var r = Rect("Label", Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        _text = r.SceneObject.AddComponent<Text>(t => { t.FontSize = 40; t.Alignment = TextAnchor.UpperLeft; });
    }

    /// <summary>
    /// Joins the runs of each line and puts a bar between lines. A line does not hold its own text
    /// but points to a range in the layout's shared run list.
    /// </summary>
    static string Shown(TextLayout l) => string.Join("|", l.Lines.Select(line =>
        string.Concat(Enumerable.Range(line.FirstRun, line.RunCount).Select(i => l.Runs[i].Text))));

    [Theory]
    // a tag being typed at the end never shows
    [InlineData("Tap <", "Tap ")]
    [InlineData("Tap <col", "Tap ")]
    [InlineData("Tap <color=#05", "Tap ")]
    [InlineData("Tap <color=#051bff>he", "Tap he")]
    [InlineData("Tap <color=#051bff>here</co", "Tap here")]
    [InlineData("Tap <color=#051bff>here</color> now", "Tap here now")]
    [InlineData("<b>Big</b> <size=20>small</size>", "Big small")]
    // not a tag: shown as typed
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("<color=nonsense>x", "<color=nonsense>x")]
    public void Rich_text_tags_are_hidden_even_while_typed(string value, string plain)
    {
        _text.Value = value;
        // PlainText keeps the trailing space that the layout drops: "Tap <" gives "Tap " here and
        // "Tap" below.
        Assert.Equal(plain, _text.PlainText);
        Assert.Equal(plain.TrimEnd(), Shown(_text.GetLayout()));   // trailing spaces are not drawn
    }

    [Fact]
    public void An_unclosed_colour_tag_colours_to_the_end()
    {
        _text.Color = new Color(1, 1, 1, 0.5f);
        _text.Value = "Tap <color=#051bff>the big butt";
        var runs = _text.GetLayout().Runs;
        Assert.Equal(2, runs.Count);
        // A run outside any colour tag carries no colour of its own, so the text's colour applies
        // when it is drawn.
        Assert.False(runs[0].HasColor);
        Assert.Equal("the big butt", runs[1].Text);
        Assert.Equal(Color.Hex("#051bff"), runs[1].Color);
        // The tag gives no alpha, so the result has the tag's red, green and blue with the text's
        // alpha of 0.5.
        Assert.Equal(new Color(Color.Hex("#051bff").R, Color.Hex("#051bff").G, Color.Hex("#051bff").B, 0.5f), runs[1].Resolve(_text.Color));

        _text.Value = "<color=red>R</color><color=#00ff0080>G</color><b>B</b><size=20>s</size>";
        runs = _text.GetLayout().Runs;
        Assert.Equal(new[] { "R", "G", "B", "s" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[0].Color);
        // Hex 80 is 128 / 255 = 0.502, which equals 0.5 at two decimals.
        Assert.Equal(0.5f, runs[1].Color.A, 2);
        Assert.True(runs[2].Bold);
        Assert.Equal(20, runs[3].Size);
        // 0.5 em per character, 0.55 em in bold
        Assert.Equal(20 + 20 + 22, runs[3].X);
    }

    [Fact]
    public void Wraps_at_spaces_and_aligns_lines()
    {
        // 20 units per character: 20 characters per 400-unit line
        _text.Value = "aaaa bbbb cccc dddd eeee";
        var l = _text.GetLayout();
        // The first four words take 19 characters. Adding " eeee" would make 24, or 480 units,
        // which is too wide for 400.
        Assert.Equal("aaaa bbbb cccc dddd|eeee", Shown(l));
        Assert.Equal(380, l.Lines[0].Width);
        Assert.Equal(48, l.Lines[1].Y);
        Assert.Equal(96, l.Height);

        _text.Alignment = TextAnchor.MiddleRight;
        l = _text.GetLayout();
        // The second line is 4 x 20 = 80 wide and ends at the right edge.
        Assert.Equal(400 - 80, l.Lines[1].X);
        Assert.Equal((200 - 96) / 2f, l.Lines[0].Y);

        _text.Value = "line one\n\nx" + new string('w', 25);
        // The blank line is kept as an empty entry. The last word has 26 characters and no space
        // to break at, so it is split after the 20 that fit.
        Assert.Equal("line one||xwwwwwwwwwwwwwwwwwww|wwwwww", Shown(_text.GetLayout()));

        _text.Wrap = false;
        _text.Value = "aaaa bbbb cccc dddd eeee";
        Assert.Single(_text.GetLayout().Lines);
        // Without wrapping, all 24 characters count: 24 x 20 = 480.
        Assert.Equal(480, _text.PreferredWidth);
    }

    [Fact]
    public void Overflow_modes()
    {
        _text.Value = "one two three four five six seven eight nine ten eleven twelve thirteen fourteen";
        Assert.Equal(5, _text.GetLayout().Lines.Count);       // 240 high: past the rect
        _text.Overflow = TextOverflow.Truncate;
        Assert.Equal(4, _text.GetLayout().Lines.Count);       // 4 x 48 fit in 200
        _text.Overflow = TextOverflow.BestFit;
        _text.BestFitMinSize = 10;
        _text.BestFitMaxSize = 60;
        var l = _text.GetLayout();
        Assert.True(l.FontSize < 40 && l.Height <= 200, $"size {l.FontSize}, height {l.Height}");
        // The lower bound rejects a fit that shrinks the text much further than the rectangle
        // requires.
        Assert.True(l.FontSize >= 30);
    }

    [Fact]
    public void Null_shows_empty_and_preferred_height_follows_the_width()
    {
        _text.Value = null!;
        Assert.Equal("", _text.Value);
        Assert.Equal(48, _text.PreferredHeight);   // an empty text is one empty line
        _text.Value = "aaaa bbbb cccc dddd eeee";
        // At a width of 400 the text wraps to two lines. Widening the rectangle to 1000 puts it
        // back on one, although the value has not changed.
        Assert.Equal(96, _text.PreferredHeight);
        ((UiRect)_text.Transform).Width = 1000;
        Assert.Equal(48, _text.PreferredHeight);
    }

    [Fact]
    public void Texts_follow_their_font_role_also_when_created_later()
    {
        var normal = new Font("Fonts/Normal", null);
        var russian = new Font("Fonts/Russian", null);
        FontLibrary.Set(FontRole.Normal, normal);
        _text.Value = "Hi";
        Assert.Same(normal, _text.GetLayout().Font);
        FontLibrary.Set(FontRole.Normal, russian);
        // The same Text switches fonts without being touched, so the role is looked up again and
        // the old layout is not reused.
        Assert.Same(russian, _text.GetLayout().Font);
        var later = Rect("Later", Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Text>();
        Assert.Same(russian, later.ResolvedFont);
        var explicitFont = new Font("Fonts/Stroke", null);
        // A font set on the text itself takes precedence over the one registered for its role.
        later.Font = explicitFont;
        Assert.Same(explicitFont, later.GetLayout().Font);
    }

    [Fact]
    public void A_replaced_measurer_relays_out_every_text()
    {
        _text.Value = "abc";
        Assert.Equal(60, _text.GetLayout().Width);
        var previous = TextMeasure.Current;
        try
        {
            // Three characters now measure 3 x 10 instead of 3 x 20. Getting 30 shows that the
            // layout made with the old measurer was thrown away.
            TextMeasure.Current = new FixedMeasurer();
            Assert.Equal(30, _text.GetLayout().Width);
        }
        finally { TextMeasure.Current = previous; }
    }

    /// <summary>
    /// Ignores font, size and weight, so its results cannot be confused with those of the measurer
    /// it replaces.
    /// </summary>
    sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(Font? font, float fontSize, bool bold, ReadOnlySpan<char> text) => text.Length * 10;
        public float LineHeight(Font? font, float fontSize) => 50;
    }

    [Fact]
    public void World_text_is_laid_out_around_its_anchor()
    {
        var o = new SceneObject("Sign");
        var t = o.AddComponent<TextMesh3D>(m => { m.Text = "12\n3"; m.FontSize = 10; m.Anchor = TextAnchor.LowerCenter; m.Alignment = TextAnchor.MiddleRight; });
        Assert.Contains(t, TextMesh3D.Active);
        var l = t.GetLayout();
        Assert.Equal(10, l.Width);
        Assert.Equal(5, l.Lines[1].X);           // right-aligned within the block
        // Anchor places the whole block and Alignment the lines inside it. The block is 10 wide
        // and 2 x 12 = 24 high. With the anchor at its lower centre, the top left is 5 to the left
        // and 24 up.
        Assert.Equal(new Vector2(-5, 24), t.BlockTopLeft);
        // Active lists only enabled meshes, so disabling one has to remove it from the shared
        // list.
        t.Enabled = false;
        Assert.DoesNotContain(t, TextMesh3D.Active);
    }
}
