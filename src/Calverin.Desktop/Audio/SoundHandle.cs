using Raylib_cs;

namespace Calverin.Desktop.Audio;

/// <summary>A sound made from float samples, with a few aliases so it can overlap itself.</summary>
public sealed class SoundHandle
{
    internal Sound Source;
    internal Sound[] Voices = Array.Empty<Sound>();
    internal int Next;
    public float Seconds { get; internal set; }
}
