using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Localization;

/// <summary>Gives every panel its texts in the device language. The language is chosen once, when the controller is
/// created; in Russian the font roles of <see cref="FontLibrary"/> take the Russian fonts, which reaches texts created
/// later too. Build it before the panels that read texts when they are created.</summary>
public class LocalizationController : Behaviour
{
    public const string NotFoundMessage = "NOT FOUND LOCALiZATION DATA";

    /// <summary>The seven language codes, in the order of the table's columns.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = new[] { "EN", "RU", "DE", "IT", "ES", "PT", "FR" };

    /// <summary>The most recently created controller (each new one replaces it).</summary>
    public static LocalizationController? Instance;

    /// <summary>A language from the command line ("--language"): a code ("de"), a culture name ("pt-BR") or an
    /// English language name ("Russian"). When set it wins over the device language.</summary>
    public static string? LanguageOverride;

    /// <summary>The device's interface culture name. The installed culture, not the current one: the process runs
    /// in the invariant culture.</summary>
    public static Func<string?> DeviceLanguage = () => CultureInfo.InstalledUICulture.Name;

    public JsonFilesReader jsonFilesReader = new();
    public LocalizationDataClass _localizationData = new();

    /// <summary>The language code in use: "EN", "RU", "DE", "IT", "ES", "PT" or "FR".</summary>
    public string SystemLanguage = "EN";

    /// <summary>Set on the scene object: the Russian font of normal texts (3D texts included), the font of the
    /// texts of the second Russian role, and the font of stroke texts in Russian (unset: they keep theirs).</summary>
    public Font? _russianFont;
    public Font? _russianFont2;
    public Font? _englishFont;

    protected override void OnCreated()
    {
        Instance = this;

        var texts = jsonFilesReader.LocalizationDataReader();
        if (texts.Count == 0) Log.Error(NotFoundMessage);
        else _localizationData.SetLocalizationClassData(texts[0]);

        SystemLanguage = GetLanguageCode();
        if (SystemLanguage == "RU") UseRussianFonts();
    }

    /// <summary>The text of an id in the current language. An id without a row gives null and an empty column
    /// gives "": there is no fallback to another language or to the id.</summary>
    public string? PatchLocalizationString(string? localizationID)
    {
        var row = _localizationData.ReturnLocalizationDataClass(localizationID);
        // only a row with an empty id, asked for by the empty id, gets here; a missing row has a null id
        if (row.LocalizationID == "") return localizationID;
        return row.TextFor(SystemLanguage);
    }

    /// <summary>The text of an id through the current controller; null while there is none.</summary>
    public static string? Localized(string? localizationID) =>
        Instance == null ? null : Instance.PatchLocalizationString(localizationID);

    /// <summary>The language code of the override when set, else of the device language.</summary>
    public static string GetLanguageCode()
    {
        var over = LanguageOverride;
        if (!string.IsNullOrWhiteSpace(over))
        {
            if (TryLanguageCodeOf(over, out var code)) return code;
            Log.Warning($"Unknown language \"{over}\": English is used");
            return "EN";
        }
        string? device;
        try { device = DeviceLanguage(); }
        catch (Exception e)
        {
            Log.Error("Cannot read the device language: " + e.Message);
            device = null;
        }
        return LanguageCodeOf(device);
    }

    /// <summary>The code of a language name: French "FR", German "DE", Italian "IT", Portuguese "PT", Russian "RU",
    /// Spanish "ES", anything else "EN".</summary>
    public static string LanguageCodeOf(string? language) => TryLanguageCodeOf(language, out var code) ? code : "EN";

    /// <summary>Reads a culture name ("pt-BR", "ru_RU.UTF-8"), an ISO 639 code of two or three letters, one of our
    /// codes in any case, or an English language name. False for any other language.</summary>
    public static bool TryLanguageCodeOf(string? language, out string code)
    {
        code = "EN";
        if (string.IsNullOrWhiteSpace(language)) return false;
        var s = language.Trim();
        // POSIX locale form: language_TERRITORY.codeset@modifier
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        int dash = s.IndexOfAny(new[] { '-', '_' });
        if (dash >= 0) s = s[..dash];
        switch (s.ToLowerInvariant())
        {
            case "en": case "eng": case "english": code = "EN"; return true;
            case "ru": case "rus": case "russian": code = "RU"; return true;
            case "de": case "deu": case "ger": case "german": code = "DE"; return true;
            case "it": case "ita": case "italian": code = "IT"; return true;
            case "es": case "spa": case "spanish": code = "ES"; return true;
            case "pt": case "por": case "portuguese": code = "PT"; return true;
            case "fr": case "fra": case "fre": case "french": code = "FR"; return true;
            default: return false;
        }
    }

    // By role rather than text by text, so texts created later (and templates instantiated later) get them too.
    // The fields are assigned as they stand; a null font is the host's default.
    void UseRussianFonts()
    {
        FontLibrary.Set(FontRole.Normal, _russianFont);
        if (_englishFont != null) FontLibrary.Set(FontRole.Stroke, _englishFont);
        FontLibrary.Set(FontRole.SecondRussian, _russianFont2);
    }
}
