namespace Calverin.Engine;

/// <summary>Keeps a field out of <see cref="EngineObject.Instantiate{T}"/>: the copy keeps the value its own constructor
/// gave it (caches, runtime handles, registration state). On a class or struct it applies to every field of that type,
/// so runtime handles such as tweens are never shared between an original and its copy.
/// Prefab files cannot set such fields either, since instances would never see the value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}
