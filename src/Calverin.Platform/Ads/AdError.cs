/*
 * Pairs a failed showing's number with its text, printed as "2 No video is available".
 */
namespace Calverin.Platform;

public sealed class AdError
{
    public int Code;
    public string Description = "";

    public override string ToString() => Code + " " + Description;
}
