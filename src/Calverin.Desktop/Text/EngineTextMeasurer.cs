using Calverin.Engine;

namespace Calverin.Desktop.Text;

/// <summary>The engine's text layout measured with the real fonts (the host installs it as <c>TextMeasure.Current</c>),
/// so lines break and fit exactly where they are drawn.</summary>
public sealed class EngineTextMeasurer : ITextMeasurer
{
    readonly FontCatalog _fonts;
    readonly TextMeasurer _measurer;

    public EngineTextMeasurer(FontCatalog fonts)
    {
        _fonts = fonts;
        _measurer = new TextMeasurer(fonts);
    }

    public float MeasureWidth(Font? font, float fontSize, bool bold, ReadOnlySpan<char> text)
    {
        var face = _fonts.For(font, bold);
        return face == null ? text.Length * fontSize * 0.5f : _measurer.Measure(face, fontSize, text).X;
    }

    public float LineHeight(Font? font, float fontSize)
    {
        var face = _fonts.For(font, false);
        return face == null ? fontSize * 1.2f : face.LineHeight(fontSize);
    }
}
