/*
 * Serves the launcher's and help-center panel's texts from a table compiled into the class, so
 * nothing has to be loaded before they can be shown. A caller passes one of the key constants to
 * Get, which finds the row by key and the column by the current language's place in
 * LocalizationController.LanguageCodes. Only position ties a translation to its language, so the
 * rows and that list must keep the same order. Texts with placeholders come back unfilled, and the
 * caller formats them.
 */
using Calverin.Game.Localization;

namespace Calverin.Game;

/// <summary>The few texts of the launcher and the help-center panel, shown before the localization table is loaded,
/// in the seven languages (the terms question keeps its fixed English text).</summary>
public static class StartupTexts
{
    /// <summary>
    /// These constants are the row keys of Texts as well as the arguments for Get, so a new one
    /// needs a row of seven texts with English first.
    /// </summary>
    public const string Tagline = "Tagline";
    public const string LoadingHint = "LoadingHint";
    public const string LowStorageTitle = "LowStorageTitle";
    /// <summary>A format: "{0}" takes the free megabytes.</summary>
    public const string LowStorageText = "LowStorageText";
    public const string SupportTitle = "SupportTitle";
    /// <summary>A format: "{0}" takes the support address, "{1}" the data folder.</summary>
    public const string SupportText = "SupportText";
    public const string SupportNoLogs = "SupportNoLogs";

    // columns in the order of LocalizationController.LanguageCodes: EN, RU, DE, IT, ES, PT, FR
    static readonly Dictionary<string, string[]> Texts = new()
    {
        [Tagline] = new[]
        {
            "Island festival park", "Фестивальный парк на острове", "Festivalpark auf der Insel", "Parco dei festival sull'isola",
            "Parque de festivales en la isla", "Parque de festivais na ilha", "Parc de festivals sur l'île",
        },
        [LoadingHint] = new[]
        {
            "Opening the park…", "Открываем парк…", "Der Park öffnet…", "Apertura del parco…", "Abriendo el parque…",
            "Abrindo o parque…", "Ouverture du parc…",
        },
        [LowStorageTitle] = new[]
        {
            "Not enough space", "Мало места", "Zu wenig Speicherplatz", "Spazio insufficiente", "Espacio insuficiente",
            "Espaço insuficiente", "Espace insuffisant",
        },
        [LowStorageText] = new[]
        {
            "Your device has only {0} MB of free space left. Free up some space so that your progress can be saved.",
            "На устройстве осталось всего {0} МБ свободного места. Освободите место, чтобы прогресс мог сохраняться.",
            "Auf deinem Gerät sind nur noch {0} MB frei. Gib etwas Speicher frei, damit dein Fortschritt gespeichert werden kann.",
            "Sul dispositivo restano solo {0} MB liberi. Libera un po' di spazio per poter salvare i tuoi progressi.",
            "Solo quedan {0} MB libres en tu dispositivo. Libera algo de espacio para que se pueda guardar tu progreso.",
            "Restam apenas {0} MB livres no seu dispositivo. Libere espaço para que o seu progresso possa ser salvo.",
            "Il ne reste que {0} Mo d'espace libre sur votre appareil. Libérez de l'espace pour que votre progression puisse être sauvegardée.",
        },
        [SupportTitle] = new[] { "Support", "Поддержка", "Support", "Assistenza", "Soporte", "Suporte", "Assistance" },
        [SupportText] = new[]
        {
            "Write to {0} and attach these files from\n{1}:",
            "Напишите на {0} и приложите эти файлы из\n{1}:",
            "Schreib an {0} und hänge diese Dateien aus\n{1} an:",
            "Scrivi a {0} e allega questi file da\n{1}:",
            "Escribe a {0} y adjunta estos archivos de\n{1}:",
            "Escreva para {0} e anexe estes arquivos de\n{1}:",
            "Écrivez à {0} et joignez ces fichiers de\n{1} :",
        },
        [SupportNoLogs] = new[]
        {
            "(no log files yet)", "(файлов журнала пока нет)", "(noch keine Protokolldateien)", "(ancora nessun file di log)",
            "(aún no hay archivos de registro)", "(ainda não há arquivos de log)", "(aucun fichier journal pour l'instant)",
        },
    };

    /// <summary>The text of <paramref name="key"/> in the current language (English for an unknown key's language).</summary>
    public static string Get(string key)
    {
        // A key without a row gives an empty string instead of an exception, so a forgotten row
        // shows up as blank text.
        if (!Texts.TryGetValue(key, out var row)) return "";
        // Stays -1 when the current language is not in the list, which keeps "not found" apart
        // from column 0, English.
        int column = -1;
        // Read anew at every call, so a language change shows at the next Get, while strings
        // already handed out keep their old language.
        var code = LocalizationController.GetLanguageCode();
        var codes = LocalizationController.LanguageCodes;
        for (int i = 0; i < codes.Count; i++)
            if (codes[i] == code) column = i;
        // German is third in the order, so column 2 of LowStorageTitle gives "Zu wenig
        // Speicherplatz". Both bounds matter: -1 falls back to English, and so does an eighth
        // language (column 7) while the rows still hold seven texts.
        return column >= 0 && column < row.Length ? row[column] : row[0];
    }
}
