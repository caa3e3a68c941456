using Raylib_cs;

namespace Calverin.Desktop.Audio;

/// <summary>A looping music track made from float samples, streamed by raylib.</summary>
public sealed class MusicHandle
{
    internal Music Music;
    internal IntPtr Data;
    public bool Playing { get; internal set; }
}
