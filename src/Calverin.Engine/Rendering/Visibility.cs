namespace Calverin.Engine;

/// <summary>The late step that tells renderers whether any enabled camera sees them. Allocation-free per frame.</summary>
internal static class Visibility
{
    static Frustum[] _frusta = new Frustum[4];
    static int[] _masks = new int[4];

    internal static void Tick()
    {
        var cameras = Camera.AllCameras;
        if (_frusta.Length < cameras.Count)
        {
            _frusta = new Frustum[cameras.Count * 2];
            _masks = new int[cameras.Count * 2];
        }
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.PixelWidth <= 0 || c.PixelHeight <= 0) continue;
            _frusta[n] = c.Frustum;
            _masks[n] = c.CullingMask;
            n++;
        }

        var renderers = Renderer.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool seen = false;
            if (r.IsActiveAndEnabled)
            {
                int layer = r.Layer;
                var b = r.Bounds;
                for (int k = 0; k < n && !seen; k++)
                    seen = Layers.Contains(_masks[k], layer) && _frusta[k].Intersects(b);
            }
            r.SetVisible(seen);
        }
    }
}
