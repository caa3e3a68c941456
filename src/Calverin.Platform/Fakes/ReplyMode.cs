namespace Calverin.Platform.Fakes;

public enum ReplyMode
{
    /// <summary>Answer at the next pump of the frame loop.</summary>
    Now,
    /// <summary>Answer after a given number of frames.</summary>
    AfterFrames,
    /// <summary>Answer with an error (after the given frames, at least the next pump).</summary>
    Fail,
    /// <summary>Never answer.</summary>
    Never,
}
