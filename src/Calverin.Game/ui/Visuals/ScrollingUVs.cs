using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Scrolls the texture of its renderer: offset = time since start × (ScrollX, ScrollY).</summary>
public class ScrollingUVs : Behaviour
{
    public float ScrollX;
    public float ScrollY;
    public MeshRenderer? _renderer;

    protected override void OnCreated()
    {
        if (_renderer == null) _renderer = GetComponent<MeshRenderer>();
    }

    protected override void OnFrame()
    {
        var r = _renderer;
        if (r == null) return;
        float time = GameTime.Time;
        // the offset is per renderer, so scrolling one object leaves others with the same texture alone
        r.TextureOffset = new Vector2(time * ScrollX, time * ScrollY);
    }
}
