/*
 * Carries user data entries by key; the map starts empty.
 */
namespace Calverin.Platform;

public sealed class UserDataResult
{
    public Dictionary<string, DataEntry> Data = new();
}
