using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Shows the part of a star that its fill amount asks for: the star's glyph is drawn whole, so a clip as
/// wide as the filled part cuts it.</summary>
public sealed class StarFillClip : Behaviour
{
    public Image? _image;
    public UiRect? _clip;
    public float _size;

    protected override void OnFrame()
    {
        if (_image == null || _clip == null) return;
        float width = _size * _image.FillAmount;
        if (_clip.SizeDelta.X != width) _clip.SizeDelta = new Vector2(width, _size);
    }
}
