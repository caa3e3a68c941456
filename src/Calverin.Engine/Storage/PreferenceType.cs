namespace Calverin.Engine;

/// <summary>The kind of a stored preference; a getter of another kind reads the key as absent.</summary>
public enum PreferenceType { Int, Float, String }
