namespace Calverin.Game.Localization;

/// <summary>One row of the localization table: a text id and its text in each of the seven languages.
/// A column missing from the row stays null.</summary>
public class LocalizationBaseClass
{
    public string? LocalizationID;
    public string? LocalizationTextEN;
    public string? LocalizationTextRU;
    public string? LocalizationTextDE;
    public string? LocalizationTextIT;
    public string? LocalizationTextES;
    public string? LocalizationTextPT;
    public string? LocalizationTextFR;

    /// <summary>The column of a language code ("EN" ... "FR"); null for any other code.</summary>
    public string? TextFor(string? languageCode) => languageCode switch
    {
        "EN" => LocalizationTextEN,
        "RU" => LocalizationTextRU,
        "DE" => LocalizationTextDE,
        "IT" => LocalizationTextIT,
        "ES" => LocalizationTextES,
        "PT" => LocalizationTextPT,
        "FR" => LocalizationTextFR,
        _ => null,
    };
}
