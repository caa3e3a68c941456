namespace Calverin.Engine;

/// <summary>Deep copies of scene object trees.</summary>
internal static class Cloner
{
    internal static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        throw new NotImplementedException();
}
