namespace Calverin.Engine;

/// <summary>What a text uses its font for; <see cref="FontLibrary"/> maps roles to fonts.</summary>
public enum FontRole { Normal, Stroke, SecondRussian }
