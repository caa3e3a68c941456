namespace Calverin.Engine;

/// <summary>One animated float: an axis of a property of the object at <see cref="Path"/>, a '/'-separated path of child
/// names relative to the animator's object ("" is that object itself).</summary>
public sealed class ClipCurve
{
    public string Path { get; }
    public ClipProperty Property { get; }
    public int Axis { get; }
    public KeyframeCurve Curve { get; }

    public ClipCurve(string path, ClipProperty property, int axis, KeyframeCurve curve)
    {
        int axes = AnimationClip.AxisCount(property);
        if (axis < 0 || axis >= axes) throw new ArgumentOutOfRangeException(nameof(axis), $"{property} has {axes} axes");
        Path = path ?? "";
        Property = property;
        Axis = axis;
        var keys = KeyframeCurve.Sorted(curve.Keys);
        // an active flag has no in-between
        if (property == ClipProperty.Active)
            for (int i = 0; i < keys.Length; i++) keys[i].Step = true;
        Curve = new KeyframeCurve { Keys = keys };
    }
}
