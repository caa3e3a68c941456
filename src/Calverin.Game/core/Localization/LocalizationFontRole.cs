namespace Calverin.Game.Localization;

/// <summary>The font roles a text can take, in the order of the UI toolkit's roles, so that a role converts
/// by its number.</summary>
public enum LocalizationFontRole { Normal, Stroke, SecondRussian }
