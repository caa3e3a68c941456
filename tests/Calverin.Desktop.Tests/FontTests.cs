/*
 * Tests font parsing, the icon name list, text measuring and the fallback between fonts, mainly
 * against the files in assets/Fonts beside the test binaries. The constructor starts a
 * HeadlessHost and subscribes to the log before each test, so tests that expect an error can count
 * what arrived in _errors. Dispose takes the subscription away again.
 */
using System.Text;
using Calverin.Desktop.Text;
using Calverin.Engine;

namespace Calverin.Desktop.Tests;

public class FontTests : IDisposable
{
    static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
    readonly List<string> _errors = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate the constructor added.
    /// </summary>
    readonly Action<string, string, LogType> _sink;

    public FontTests()
    {
        new HeadlessHost();
        _sink = (m, _, t) => { if (t == LogType.Error) _errors.Add(m); };
        Log.MessageReceived += _sink;
    }

    /// <summary>
    /// The event is static: a handler left on it would keep this instance alive and collecting
    /// after its test.
    /// </summary>
    public void Dispose() => Log.MessageReceived -= _sink;

    /// <summary>
    /// Both ends are included, so Range(0x20, 0x7E) gives 0x7E - 0x20 + 1 = 95 code points.
    /// </summary>
    static IEnumerable<int> Range(int from, int to) => Enumerable.Range(from, to - from + 1);

    [Theory]
    [InlineData("Nunito-Regular")]
    [InlineData("Nunito-Bold")]
    [InlineData("Nunito-ExtraBold")]
    public void TextFontsCoverTheGamesScripts(string name)
    {
        var info = TrueTypeInfo.Read(Path.Combine(FontFolder, name + ".ttf"));
        // Latin-1 and basic Cyrillic whole; Latin Extended-A but for the ij ligature and the long s
        var needed = Range(0x20, 0x7E).Concat(Range(0xA0, 0xFF)).Concat(Range(0x100, 0x17F).Except(new[] { 0x133, 0x17F }))
            .Concat(Range(0x400, 0x45F)).Concat(new[] { 0x20AC, 0x20BD, 0x2026, 0x2022, 0x2116 });
        // The gaps are gathered before the assertion, so one failure names them all.
        var missing = needed.Where(c => !info.HasCodepoint(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, "missing " + string.Join(" ", missing));
        Assert.True(info.Ascender > 0 && info.Descender < 0 && info.UnitsPerEm > 0);
        Assert.All("AbcЖж".EnumerateRunes(), r => Assert.True(info.Advance(r.Value) > 0));
    }

    [Fact]
    public void EveryNamedIconIsInTheIconFont()
    {
        var icons = IconNames.Load(Path.Combine(FontFolder, "icons.txt"));
        var info = TrueTypeInfo.Read(Path.Combine(FontFolder, FontCatalog.Icons + ".ttf"));
        Assert.True(icons.Count > 100);
        foreach (var name in new[] { "star", "settings", "monetization_on", "shopping_cart", "lock", "close" })
        {
            // U+E000 opens Unicode's Private Use Area, so an icon at or above it cannot take the
            // code of an ASCII, Latin or Cyrillic letter.
            Assert.True(icons[name] >= 0xE000, name);
            Assert.True(info.HasCodepoint(icons[name]), name);
        }
        // An unknown name yields 0 and an empty text; it does not throw.
        Assert.Equal(0, icons["no_such_icon"]);
        Assert.Equal("", icons.Text("no_such_icon"));
    }

    [Fact]
    public void BadIconLinesAreReportedAndSkipped()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The # line passes silently and "e838" is read as hexadecimal. "broken" has no code
            // and "home zz" no valid one, which makes the two errors and leaves one icon.
            File.WriteAllText(file, "# pictograms\nstar e838\nbroken\nhome zz\n");
            var icons = IconNames.Load(file);
            Assert.Equal(1, icons.Count);
            Assert.Equal(0xE838, icons["star"]);
            Assert.Equal(2, _errors.Count);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void BrokenFontFilesAreRefused(int keep)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontFolder, "Nunito-Regular.ttf"));
        // 0 stands for 17 bytes of plain text, not for an empty file. 11 bytes stop one short of a
        // TrueType file's 12-byte header, and 200 cut the font off after it.
        var data = keep == 0 ? Encoding.ASCII.GetBytes("not a font at all") : bytes.AsSpan(0, keep).ToArray();
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Parse(data));
    }

    [Fact]
    public void MeasuringAddsAdvancesAndStacksLines()
    {
        var fonts = new FontCatalog(FontFolder);
        var m = new TextMeasurer(fonts);
        var face = fonts.Get(FontCatalog.Regular)!;
        float size = 24;
        // The expected width is the bare sum of the rune advances, so kerning that altered this
        // string would fail the test.
        float expected = "Ça va".EnumerateRunes().Sum(r => face.Advance(r.Value, size));
        var one = m.MeasureText(FontCatalog.Regular, size, "Ça va");
        Assert.Equal(expected, one.X, 3);
        Assert.Equal(face.LineHeight(size), one.Y, 3);

        var two = m.MeasureText(FontCatalog.Regular, size, "Ça va\nПривет, парк!");
        // The block is as wide as its widest line, here the second with 13 characters against 5,
        // while the height counts both lines.
        Assert.Equal(m.MeasureText(FontCatalog.Regular, size, "Привет, парк!").X, two.X, 3);
        Assert.Equal(2 * face.LineHeight(size), two.Y, 3);

        // twice the size, twice the width
        Assert.Equal(2 * one.X, m.MeasureText(FontCatalog.Regular, 2 * size, "Ça va").X, 2);
        Assert.Equal(0, m.MeasureText(FontCatalog.Regular, size, "").X);
    }

    [Fact]
    public void PictogramsInTextComeFromTheIconFont()
    {
        var fonts = new FontCatalog(FontFolder);
        var m = new TextMeasurer(fonts);
        var text = fonts.Get(FontCatalog.Bold)!;
        // A precondition: were the glyph in the bold font, Resolve would have no reason to turn to
        // the icon font.
        Assert.False(text.Has(0xE838));
        Assert.Same(fonts.Get(FontCatalog.Icons), fonts.Resolve(text, 0xE838));
        // the icon font's glyphs are one em wide
        Assert.Equal(20, m.Advance(FontCatalog.Bold, 20, 0xE838), 3);
        Assert.Same(text, fonts.Resolve(text, 'Ж'));
    }

    [Fact]
    public void AnUnknownFontFallsBackToTheRegularOneWithOneError()
    {
        var fonts = new FontCatalog(FontFolder);
        Assert.Same(fonts.Get(FontCatalog.Regular), fonts.Get("NoSuchFont"));
        // The repeat is deliberate: the second miss of the same name must not log a second error.
        Assert.Same(fonts.Get(FontCatalog.Regular), fonts.Get("NoSuchFont"));
        Assert.Single(_errors);
        Assert.Contains("NoSuchFont", _errors[0]);
    }

    [Fact]
    public void WithoutAnyFontTextMeasuresNothing()
    {
        var fonts = new FontCatalog(Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N")));
        Assert.Null(fonts.Get(FontCatalog.Regular));
        // Neither the null font name nor the missing face may throw; the size is simply zero.
        Assert.Equal(System.Numerics.Vector2.Zero, new TextMeasurer(fonts).MeasureText(null, 20, "Hello"));
        Assert.NotEmpty(_errors);
    }

    /// <summary>
    /// BucketFor returns an index into SizeBuckets, not a size. 12 stays at 12, 12.5 goes up to 16,
    /// and 300 is held at 96.
    /// </summary>
    [Theory]
    [InlineData(8, 12)]
    [InlineData(12, 12)]
    [InlineData(12.5f, 16)]
    [InlineData(30, 32)]
    [InlineData(96, 96)]
    [InlineData(300, 96)]
    public void SizesRoundUpToAnAtlasBucket(float size, int bucket) =>
        Assert.Equal(bucket, FontFace.SizeBuckets[FontFace.BucketFor(size)]);
}
