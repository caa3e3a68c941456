namespace Calverin.Engine;

/// <summary>A named call at a clip time. The method <see cref="Function"/> is called on every behaviour of the animator's
/// object that has it: parameterless, or with one string, int, float or bool argument (fed from the matching field
/// here), or with the event itself.</summary>
public sealed class AnimationEvent
{
    public float Time;
    public string Function = "";
    public string? String;
    public int Int;
    public float Float;

    public AnimationEvent() { }

    public AnimationEvent(float time, string function)
    {
        Time = time;
        Function = function ?? "";
    }
}
