using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>Small textures the renderer draws with, made from code at start-up.</summary>
public static unsafe class GeneratedTextures
{
    /// <summary>An RGBA texture from a per-pixel function (x, y in 0..size-1) returning premultiplied-free RGBA bytes.</summary>
    public static Texture2D FromPixels(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel, bool bilinear = true)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 4));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                byte* p = data + (y * width + x) * 4;
                p[0] = r; p[1] = g; p[2] = b; p[3] = a;
            }
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    static byte A(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A white disc with a soft rim (particles).</summary>
    public static Texture2D Dot(int size = 64) => FromPixels(size, size, (x, y) =>
    {
        float r = Radius(x, y, size);
        return (255, 255, 255, A(1f - Smooth(0.55f, 1f, r)));
    });

    /// <summary>A dark blob fading to nothing (contact shadows under objects).</summary>
    public static Texture2D Blob(int size = 64) => FromPixels(size, size, (x, y) =>
    {
        float r = Radius(x, y, size);
        float a = 1f - Smooth(0.15f, 1f, r);
        return (0, 0, 0, A(a * a));
    });

    /// <summary>A blurred rounded square for soft drop shadows, drawn as a nine-slice with <paramref name="border"/> texel borders.</summary>
    public static Texture2D SoftShadow(int size, int border, float corner) => FromPixels(size, size, (x, y) =>
    {
        // signed distance to a rounded square inset by the border, faded over the border's width
        float half = size * 0.5f;
        float inner = half - border;
        float px = MathF.Abs(x + 0.5f - half) - (inner - corner);
        float py = MathF.Abs(y + 0.5f - half) - (inner - corner);
        float outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0)) + MathF.Min(MathF.Max(px, py), 0) - corner;
        float a = 1f - Smooth(-border * 0.6f, border, outside);
        return (0, 0, 0, A(a));
    });

    static float Radius(int x, int y, int size)
    {
        float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
