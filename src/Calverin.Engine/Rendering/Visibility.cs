namespace Calverin.Engine;

/// <summary>The late step that tells renderers whether any enabled camera sees them. Allocation-free per frame.</summary>
internal static class Visibility
{
    static Frustum[] _frusta = new Frustum[4];
    static int[] _masks = new int[4];
    static int _count;
    // grows whenever the cameras' views or masks differ from the last step's, so a renderer that did not move keeps
    // its answer without a test
    static int _epoch = 1;

    internal static void Tick()
    {
        var cameras = Camera.AllCameras;
        if (_frusta.Length < cameras.Count)
        {
            var frusta = new Frustum[cameras.Count * 2];
            var masks = new int[cameras.Count * 2];
            Array.Copy(_frusta, frusta, _count);
            Array.Copy(_masks, masks, _count);
            _frusta = frusta;
            _masks = masks;
        }
        int n = 0;
        bool changed = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.PixelWidth <= 0 || c.PixelHeight <= 0) continue;
            var f = c.Frustum;
            int mask = c.CullingMask;
            if (n >= _count || !Same(f, _frusta[n]) || mask != _masks[n]) changed = true;
            _frusta[n] = f;
            _masks[n] = mask;
            n++;
        }
        if (changed || n != _count) _epoch++;
        _count = n;

        var renderers = Renderer.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool seen = false;
            if (r.IsActiveAndEnabled)
            {
                int layer = r.Layer;
                var local = r.LocalBounds;
                var t = r.Transform;
                t.EnsureWorld();
                if (t._worldStamp == r._testedStamp && r._testedEpoch == _epoch && r._testedLayer == layer
                    && local == r._testedLocal)
                    seen = r._testedSeen;
                else
                {
                    var b = local.Transformed(t.LocalToWorld);
                    for (int k = 0; k < n && !seen; k++)
                        seen = Layers.Contains(_masks[k], layer) && _frusta[k].Intersects(b);
                    r._testedStamp = t._worldStamp;
                    r._testedEpoch = _epoch;
                    r._testedLayer = layer;
                    r._testedLocal = local;
                    r._testedSeen = seen;
                }
            }
            r.SetVisible(seen);
        }
    }

    // NaN never compares equal: such a view is tested anew at every step
    static bool Same(in Frustum a, in Frustum b) =>
        a.Left == b.Left && a.Right == b.Right && a.Bottom == b.Bottom && a.Top == b.Top && a.Near == b.Near && a.Far == b.Far;

    internal static void Reset()
    {
        _count = 0;
        _epoch++;
    }
}
