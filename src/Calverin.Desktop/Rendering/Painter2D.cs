using System.Numerics;
using Calverin.Desktop.Text;
using Raylib_cs;
using EColor = Calverin.Engine.Color;
using ERect = Calverin.Engine.Rect;

namespace Calverin.Desktop.Rendering;

public enum TextAlign { Start, Center, End }

/// <summary>Flat 2D drawing for the UI: rectangles, rounded panels, circles, rings, gradients, outlines, soft shadows,
/// textures, nine-slices, text and nested scissor masks. Coordinates are window pixels with the origin top-left and
/// y down (<see cref="FromEngineScreen"/> converts the engine's bottom-left screen rectangles).
/// Shapes sample the white corner of the last font atlas used, so text and panels share draw calls.</summary>
public sealed class Painter2D : IDisposable
{
    readonly TextPainter _text;
    readonly TextMeasurer _measure;
    readonly Stack<ERect> _clips = new();
    uint _shapesTextureId;
    FontAtlas? _shapesAtlas;   // by reference: a remade atlas may get the old one's texture id back

    public Texture2D ShadowTexture { get; }
    /// <summary>Opaque white, for untextured fans.</summary>
    public Texture2D White { get; }
    const int ShadowSize = 64, ShadowBorder = 24;

    public Painter2D(TextPainter text, TextMeasurer measure)
    {
        _text = text;
        _measure = measure;
        _text.AtlasUsed = UseAtlasForShapes;
        ShadowTexture = GeneratedTextures.SoftShadow(ShadowSize, ShadowBorder, 8);
        White = GeneratedTextures.FromPixels(4, 4, (_, _) => (255, 255, 255, 255));
    }

    public TextMeasurer Measurer => _measure;

    /// <summary>An engine screen rectangle (origin bottom-left, y up) in window pixels (origin top-left, y down).</summary>
    public static ERect FromEngineScreen(ERect r, float windowHeight) => new(r.X, windowHeight - r.Y - r.Height, r.Width, r.Height);

    void UseAtlasForShapes(FontAtlas atlas)
    {
        if (ReferenceEquals(_shapesAtlas, atlas)) return;
        _shapesAtlas = atlas;
        _shapesTextureId = atlas.Texture.Id;
        Raylib.SetShapesTexture(atlas.Texture, atlas.WhiteRect);
    }

    /// <summary>Back to raylib's own white texel (before a font atlas goes away).</summary>
    public void ResetShapesTexture()
    {
        _shapesTextureId = 0;
        _shapesAtlas = null;
        Raylib.SetShapesTexture(default, default);
    }

    static Raylib_cs.Color C(EColor c) => RayConvert.ToRaylib(c);
    static Rectangle R(ERect r) => RayConvert.ToRaylib(r);

    public void Rect(ERect r, EColor color) => Raylib.DrawRectangleRec(R(r), C(color));

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public void RoundedRect(ERect r, float radius, EColor color)
    {
        if (radius <= 0.5f) { Rect(r, color); return; }
        Raylib.DrawRectangleRounded(R(r), Roundness(r, radius), 0, C(color));
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels drawn inside the rectangle's edge.</summary>
    public void RoundedOutline(ERect r, float radius, float thickness, EColor color)
    {
        var inner = new ERect(r.X + thickness * 0.5f, r.Y + thickness * 0.5f, r.Width - thickness, r.Height - thickness);
        if (inner.Width <= 0 || inner.Height <= 0) { RoundedRect(r, radius, color); return; }
        float rr = MathF.Max(radius - thickness * 0.5f, 0);
        if (rr <= 0.5f) Raylib.DrawRectangleLinesEx(R(r), thickness, C(color));
        else Raylib.DrawRectangleRoundedLinesEx(R(inner), Roundness(inner, rr), 0, thickness, C(color));
    }

    static float Roundness(ERect r, float radius) => Math.Clamp(radius * 2f / MathF.Max(MathF.Min(r.Width, r.Height), 1f), 0f, 1f);

    /// <summary>Top-to-bottom gradient.</summary>
    public void GradientV(ERect r, EColor top, EColor bottom) =>
        Raylib.DrawRectangleGradientV((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height), C(top), C(bottom));

    /// <summary>Left-to-right gradient.</summary>
    public void GradientH(ERect r, EColor left, EColor right) =>
        Raylib.DrawRectangleGradientH((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height), C(left), C(right));

    /// <summary>A rounded rectangle shaded from top to bottom (buttons): a fan of quads around the centre with the
    /// colour taken from each point's height.</summary>
    public void RoundedGradientV(ERect r, float radius, EColor top, EColor bottom)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        int seg = Math.Clamp((int)(radius / 2.5f), 3, 16);
        Span<Vector2> pts = stackalloc Vector2[4 * (seg + 1)];
        int n = 0;
        // corners clockwise on screen from the top-left, each swept from its first edge to the next
        AddArc(pts, ref n, new Vector2(r.X + radius, r.Y + radius), radius, 180, 270, seg);
        AddArc(pts, ref n, new Vector2(r.XMax - radius, r.Y + radius), radius, 270, 360, seg);
        AddArc(pts, ref n, new Vector2(r.XMax - radius, r.YMax - radius), radius, 0, 90, seg);
        AddArc(pts, ref n, new Vector2(r.X + radius, r.YMax - radius), radius, 90, 180, seg);
        var centre = r.Center;
        var white = _shapesTextureId != 0 ? CurrentWhite : new Rectangle(0, 0, 1, 1);
        Rlgl.SetTexture(_shapesTextureId != 0 ? _shapesTextureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        float u = (white.X + white.Width * 0.5f) / CurrentTextureWidth, v = (white.Y + white.Height * 0.5f) / CurrentTextureHeight;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            // quads with the centre doubled: rlgl batches them with the text's quads
            Vertex(centre, r, top, bottom, u, v);
            Vertex(b, r, top, bottom, u, v);
            Vertex(a, r, top, bottom, u, v);
            Vertex(centre, r, top, bottom, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    Rectangle CurrentWhite => Raylib.GetShapesTextureRectangle();
    float CurrentTextureWidth => _shapesTextureId != 0 ? Raylib.GetShapesTexture().Width : 1;
    float CurrentTextureHeight => _shapesTextureId != 0 ? Raylib.GetShapesTexture().Height : 1;

    static void Vertex(Vector2 p, ERect r, EColor top, EColor bottom, float u, float v)
    {
        var c = EColor.Lerp(top, bottom, (p.Y - r.Y) / MathF.Max(r.Height, 1e-3f));
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void AddArc(Span<Vector2> pts, ref int n, Vector2 c, float radius, float from, float to, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (from + (to - from) * i / seg) * (MathF.PI / 180f);
            pts[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    /// <summary>A triangle fan around <c>points[0]</c> (window pixels), textured by each point's place in
    /// <paramref name="uvRect"/>; either winding is drawn.</summary>
    public void TexturedFan(Texture2D texture, ReadOnlySpan<Vector2> points, ERect uvRect, EColor color)
    {
        if (points.Length < 3) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = C(color);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var a = points[0];
            var b = points[i];
            var d = points[i + 1];
            // front faces run counter-clockwise on screen (y down)
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0) (b, d) = (d, b);
            FanVertex(a, uvRect, c); FanVertex(b, uvRect, c); FanVertex(d, uvRect, c); FanVertex(d, uvRect, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void FanVertex(Vector2 p, ERect uvRect, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f((p.X - uvRect.X) / MathF.Max(uvRect.Width, 1e-3f), (p.Y - uvRect.Y) / MathF.Max(uvRect.Height, 1e-3f));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A texture on any four window points (top-left, top-right, bottom-right, bottom-left of the image).</summary>
    public void TexturedQuad(Texture2D texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, EColor color)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = C(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        bool ccw = (bl.X - tl.X) * (br.Y - tl.Y) - (bl.Y - tl.Y) * (br.X - tl.X) < 0;
        if (ccw)
        {
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
        }
        else
        {
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Circle(Vector2 centre, float radius, EColor color) => Raylib.DrawCircleV(centre, radius, C(color));

    /// <summary>A ring between two radii, swept clockwise on screen from <paramref name="startDegrees"/>
    /// (0 is to the right, -90 is up) over <paramref name="sweepDegrees"/>.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float sweepDegrees, EColor color)
    {
        if (sweepDegrees <= 0) return;
        int seg = Math.Clamp((int)(outerRadius * sweepDegrees / 360f), 8, 128);
        Raylib.DrawRing(centre, innerRadius, outerRadius, startDegrees, startDegrees + sweepDegrees, seg, C(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, EColor color) => Raylib.DrawLineEx(a, b, thickness, C(color));

    /// <summary>A soft shadow for a panel: the blurred nine-slice stretched <paramref name="blur"/> pixels beyond it.</summary>
    public void Shadow(ERect r, float blur, EColor color, Vector2 offset = default)
    {
        var dest = new ERect(r.X - blur + offset.X, r.Y - blur + offset.Y, r.Width + 2 * blur, r.Height + 2 * blur);
        var src = new Rectangle(0, 0, ShadowSize, ShadowSize);
        NineSlice(ShadowTexture, src, ShadowBorder, ShadowBorder, ShadowBorder, ShadowBorder, dest, color, blur * 2f / ShadowBorder);
    }

    public void Texture(Texture2D texture, Rectangle source, ERect dest, EColor tint) =>
        Raylib.DrawTexturePro(texture, source, R(dest), Vector2.Zero, 0, C(tint));

    public void Texture(Texture2D texture, ERect dest, EColor tint) =>
        Texture(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, tint);

    /// <summary>A nine-slice: corners keep their shape (scaled by <paramref name="borderScale"/>), edges stretch along
    /// one axis, the centre along both. Borders are texels of the source rectangle.</summary>
    public void NineSlice(Texture2D texture, Rectangle source, float left, float top, float right, float bottom,
        ERect dest, EColor tint, float borderScale = 1f)
    {
        float l = left * borderScale, t = top * borderScale, rr = right * borderScale, b = bottom * borderScale;
        // borders larger than the destination shrink together
        float kx = l + rr > dest.Width ? dest.Width / MathF.Max(l + rr, 1e-3f) : 1f;
        float ky = t + b > dest.Height ? dest.Height / MathF.Max(t + b, 1e-3f) : 1f;
        l *= kx; rr *= kx; t *= ky; b *= ky;
        Span<float> dx = stackalloc float[] { dest.X, dest.X + l, dest.XMax - rr, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + t, dest.YMax - b, dest.YMax };
        Span<float> sx = stackalloc float[] { source.X, source.X + left, source.X + source.Width - right, source.X + source.Width };
        Span<float> sy = stackalloc float[] { source.Y, source.Y + top, source.Y + source.Height - bottom, source.Y + source.Height };
        var tintC = C(tint);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0) continue;
                Raylib.DrawTexturePro(texture, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0, tintC);
            }
    }

    public void Text(string? font, float size, ReadOnlySpan<char> text, Vector2 topLeft, EColor color) =>
        _text.Draw(font, size, text, topLeft, color);

    /// <summary>Text placed inside a rectangle by horizontal and vertical alignment (each line aligned on its own).</summary>
    public void Text(string? font, float size, string text, ERect box, EColor color, TextAlign h = TextAlign.Start, TextAlign v = TextAlign.Start)
    {
        var face = _measure.Fonts.Get(font);
        if (face == null) return;
        var total = _measure.Measure(face, size, text);
        float y = v switch { TextAlign.Center => box.Y + (box.Height - total.Y) * 0.5f, TextAlign.End => box.YMax - total.Y, _ => box.Y };
        float lineHeight = face.LineHeight(size);
        var span = text.AsSpan();
        while (true)
        {
            int nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            float w = _measure.Measure(face, size, line).X;
            float x = h switch { TextAlign.Center => box.X + (box.Width - w) * 0.5f, TextAlign.End => box.XMax - w, _ => box.X };
            _text.Draw(face, size, line, new Vector2(x, y), color);
            if (nl < 0) break;
            span = span[(nl + 1)..];
            y += lineHeight;
        }
    }

    /// <summary>Text with a solid outline of <paramref name="outline"/> pixels (titles over busy backgrounds).</summary>
    public void OutlinedText(string? font, float size, string text, ERect box, EColor color, EColor outlineColor, float outline,
        TextAlign h = TextAlign.Center, TextAlign v = TextAlign.Center)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var o = new ERect(box.X + MathF.Cos(a) * outline, box.Y + MathF.Sin(a) * outline, box.Width, box.Height);
            Text(font, size, text, o, outlineColor, h, v);
        }
        Text(font, size, text, box, color, h, v);
    }

    /// <summary>Restricts drawing to <paramref name="r"/> intersected with the current mask, until <see cref="PopClip"/>.</summary>
    public void PushClip(ERect r)
    {
        var clip = _clips.Count > 0 ? ERect.Intersect(_clips.Peek(), r) : r;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    public int ClipDepth => _clips.Count;

    static void ApplyClip(ERect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Ends any masks left open (the frame is over).</summary>
    public void EndFrame()
    {
        if (_clips.Count > 0) { _clips.Clear(); Raylib.EndScissorMode(); }
    }

    public void Dispose()
    {
        ResetShapesTexture();
        Raylib.UnloadTexture(ShadowTexture);
        Raylib.UnloadTexture(White);
    }
}
