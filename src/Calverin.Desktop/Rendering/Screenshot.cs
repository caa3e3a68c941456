using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame as a PNG. Call after drawing and before the frame is shown
/// (the back buffer is undefined after the swap).</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Error($"Cannot write the screenshot {full}");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
