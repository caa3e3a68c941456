/*
 * Tests which language the localization controller chooses, how it looks texts up in its table and
 * which fonts it hands to text components. The base fixture resets the static settings around each
 * test. A controller reads language, table and fonts when it is created, so overrides, asset roots
 * and starting fonts have to be set before MakeController. Later checks go through the controller,
 * its data class, or the static Instance and FontLibrary.
 */
using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.Tests.Localization;

public class LocalizationControllerTests : LocalizationFixture
{
    /// <summary>
    /// Only the language part counts, so fr-CA gives FR, and forms such as ru_RU.UTF-8 or
    /// de_DE@euro are cut down as well. Languages without a column, the bare C locale, empty and
    /// null end in English; uk and be do not go to Russian.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "FR")]
    [InlineData("fr-CA", "FR")]
    [InlineData("de-DE", "DE")]
    [InlineData("de-CH", "DE")]
    [InlineData("it-IT", "IT")]
    [InlineData("pt-BR", "PT")]
    [InlineData("pt-PT", "PT")]
    [InlineData("ru-RU", "RU")]
    [InlineData("ru", "RU")]
    [InlineData("es-ES", "ES")]
    [InlineData("es-419", "ES")]
    [InlineData("en-US", "EN")]
    [InlineData("en-GB", "EN")]
    [InlineData("uk-UA", "EN")]
    [InlineData("be-BY", "EN")]
    [InlineData("ja-JP", "EN")]
    [InlineData("zh-Hans-CN", "EN")]
    [InlineData("ru_RU.UTF-8", "RU")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("C", "EN")]
    [InlineData("", "EN")]
    [InlineData(null, "EN")]
    public void Device_language_maps_to_one_of_the_seven_codes(string? culture, string expected)
    {
        var c = MakeController(culture);
        Assert.Equal(expected, c.SystemLanguage);
        // The static query has to agree with the controller just created.
        Assert.Equal(expected, LocalizationController.GetLanguageCode());
    }

    /// <summary>
    /// The override may be a code in either case, a language name, a culture tag or a padded code.
    /// The device says German, so an override that was ignored would show up as DE.
    /// </summary>
    [Theory]
    [InlineData("fr", "FR")]
    [InlineData("PT", "PT")]
    [InlineData("Russian", "RU")]
    [InlineData("es-MX", "ES")]
    [InlineData("en", "EN")]
    [InlineData("  it  ", "IT")]
    public void The_language_override_wins_over_the_device(string over, string expected)
    {
        LocalizationController.LanguageOverride = over;
        Assert.Equal(expected, MakeController("de-DE").SystemLanguage);
    }

    [Fact]
    public void An_unknown_override_gives_English_with_a_warning_and_a_blank_one_is_ignored()
    {
        LocalizationController.LanguageOverride = "klingon";
        // The result is EN and not DE: an override that can't be read does not hand the choice
        // back to the device.
        Assert.Equal("EN", MakeController("de-DE").SystemLanguage);
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.Contains("klingon"));

        LocalizationController.LanguageOverride = " ";
        Assert.Equal("DE", MakeController("de-DE").SystemLanguage);
    }

    [Fact]
    public void A_failing_device_query_gives_English_and_an_error()
    {
        // The controller is added by hand here, because MakeController would replace this throwing
        // query with one of its own.
        LocalizationController.DeviceLanguage = () => throw new InvalidOperationException("no locale");
        var c = new SceneObject("Localization").AddComponent<LocalizationController>();
        Assert.Equal("EN", c.SystemLanguage);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("no locale"));
    }

    /// <summary>
    /// Five rows for the edge cases: a repeated id, a row with an empty German column and no French
    /// one, an empty id, and no id at all.
    /// </summary>
    const string Table = """
        [
          { "LocalizationID": "Hello", "LocalizationTextEN": "Hello", "LocalizationTextRU": "Привет", "LocalizationTextDE": "Hallo",
            "LocalizationTextIT": "Ciao", "LocalizationTextES": "Hola", "LocalizationTextPT": "Olá", "LocalizationTextFR": "Bonjour" },
          { "LocalizationID": "Hello", "LocalizationTextEN": "second row", "LocalizationTextDE": "zweite Zeile" },
          { "LocalizationID": "OnlyEnglish", "LocalizationTextEN": "English", "LocalizationTextDE": "" },
          { "LocalizationID": "", "LocalizationTextEN": "empty id" },
          { "LocalizationTextEN": "no id" }
        ]
        """;

    [Theory]
    [InlineData("EN", "Hello", "Hello")]
    [InlineData("RU", "Hello", "Привет")]
    [InlineData("DE", "Hello", "Hallo")]
    [InlineData("IT", "Hello", "Ciao")]
    [InlineData("ES", "Hello", "Hola")]
    [InlineData("PT", "Hello", "Olá")]
    [InlineData("FR", "Hello", "Bonjour")]
    [InlineData("EN", "OnlyEnglish", "English")]
    [InlineData("DE", "OnlyEnglish", "")]      // an empty column stays empty
    [InlineData("FR", "OnlyEnglish", null)]    // a missing column is null: no English fallback
    [InlineData("EN", "Missing", null)]        // an id without a row: null, not the id
    [InlineData("EN", "hello", null)]          // ids are case-sensitive
    [InlineData("EN", "", "")]                 // the row with an empty id gives the id back
    [InlineData("EN", null, null)]
    public void Lookup_gives_the_column_of_the_language_without_fallback(string language, string? id, string? expected)
    {
        // The language is assigned after the table is loaded, so the column must be picked at
        // lookup time.
        var c = WithTable(language, Table);
        Assert.Equal(expected, c.PatchLocalizationString(id));
    }

    [Fact]
    public void The_first_row_of_an_id_wins_and_a_missing_id_gives_an_empty_row()
    {
        var data = new LocalizationDataClass();
        data.SetLocalizationClassData(Table);
        // Loading keeps all five rows, the duplicate and the ones without a usable id included;
        // the choice between duplicates is made at lookup.
        Assert.Equal(5, data._localizationBaseClasses.Count);
        Assert.Equal("Hello", data.ReturnLocalizationDataClass("Hello").LocalizationTextEN);

        // A miss returns a row object whose fields are null, so callers can read a column without
        // checking the row first.
        var none = data.ReturnLocalizationDataClass("Missing");
        Assert.Null(none.LocalizationID);
        Assert.Null(none.LocalizationTextEN);
        Assert.Null(none.LocalizationTextFR);

        // rows added to the list later are found too
        data._localizationBaseClasses.Add(new LocalizationBaseClass { LocalizationID = "Late", LocalizationTextEN = "late" });
        // Two lookups came before this row was added, so an index built once on first use and
        // never refreshed would miss it.
        Assert.Equal("late", data.ReturnLocalizationDataClass("Late").LocalizationTextEN);
    }

    [Fact]
    public void A_missing_table_logs_the_error_and_every_lookup_is_null()
    {
        var empty = Directory.CreateTempSubdirectory("calverin-loc-");
        try
        {
            // Replaces the repository root set by the base fixture. The cache is cleared as well,
            // since a table read earlier could hide that the folder is empty.
            Assets.RootOverride = empty.FullName;
            Assets.ClearCache();
            var c = MakeController();
            // The message is compared whole, including its unusual capitals, so changing the
            // logged text breaks this test.
            Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message == "NOT FOUND LOCALiZATION DATA");
            Assert.Empty(c._localizationData._localizationBaseClasses);
            // The shipped table does contain this id, so null shows that no other copy was used.
            Assert.Null(c.PatchLocalizationString("MainUIMillions"));
        }
        finally { empty.Delete(true); }
    }

    [Fact]
    public void A_broken_table_logs_an_error_and_leaves_the_table_empty()
    {
        var root = Directory.CreateTempSubdirectory("calverin-loc-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "BaseData", "Localization"));
            // The first row is complete and only the second is cut off. Row A must still be
            // missing afterwards: a table is taken whole or not at all.
            File.WriteAllText(Path.Combine(root.FullName, "BaseData", "Localization", "Localization.json"),
                "[ { \"LocalizationID\": \"A\", \"LocalizationTextEN\": \"a\" }, { broken");
            Assets.RootOverride = root.FullName;
            Assets.ClearCache();
            var c = MakeController();
            Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("Localization"));
            Assert.Null(c.PatchLocalizationString("A"));
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void The_shipped_table_is_read_and_windows_line_ends_do_not_matter()
    {
        var c = MakeController("de-DE");
        Assert.NotEmpty(c._localizationData._localizationBaseClasses);
        Assert.False(string.IsNullOrEmpty(c.PatchLocalizationString("MainUIMillions")));

        var data = new LocalizationDataClass();
        // The line ends of the literal depend on how the source was checked out, so both variants
        // are made explicitly before their row counts are compared.
        data.SetLocalizationClassData(Table.ReplaceLineEndings("\n"));
        var crlf = new LocalizationDataClass();
        crlf.SetLocalizationClassData(Table.ReplaceLineEndings("\r\n"));
        Assert.Equal(data._localizationBaseClasses.Count, crlf._localizationBaseClasses.Count);
    }

    [Fact]
    public void The_latest_controller_is_the_instance_and_a_destroyed_one_reads_as_none()
    {
        var first = MakeController();
        var second = MakeController("fr-FR");
        Assert.Same(second, LocalizationController.Instance);
        // The device had switched to French by the time the second controller was made, but the
        // first keeps the language it read at creation.
        Assert.Equal("EN", first.SystemLanguage);   // the language of a controller never changes

        EngineObject.DestroyImmediate(second.SceneObject);
        // The first controller is still alive, but it does not take over again: lookups give null
        // until another one is created.
        Assert.True(LocalizationController.Instance == null);
        Assert.Null(LocalizationController.Localized("MainUIMillions"));
    }

    /// <summary>
    /// The tests compare these fonts by reference, so they only need to be distinct objects.
    /// </summary>
    static readonly Font Russian = new("Fonts/Russian", null);
    static readonly Font Russian2 = new("Fonts/Russian2", null);
    static readonly Font StrokeFont = new("Fonts/Stroke", null);
    static readonly Font DefaultStroke = new("Fonts/DefaultStroke", null);

    [Fact]
    public void Russian_gives_every_role_its_font_and_texts_made_later_take_them()
    {
        // Created before any Russian font is set and still expected to resolve to it, so a text
        // must look its role's font up when asked instead of fixing it at creation.
        var before = new SceneObject("Before", null, ui: true).AddComponent<Text>();
        MakeController("ru-RU", c =>
        {
            c._russianFont = Russian;
            c._russianFont2 = Russian2;
            // Under Russian, the font in _englishFont is the one that serves the stroke role.
            c._englishFont = StrokeFont;
        });
        Assert.Same(Russian, FontLibrary.Get(FontRole.Normal));
        Assert.Same(StrokeFont, FontLibrary.Get(FontRole.Stroke));
        Assert.Same(Russian2, FontLibrary.Get(FontRole.SecondRussian));

        // No role is given here or for the 3D sign, so both are expected to take the normal font.
        var later = new SceneObject("Later", null, ui: true).AddComponent<Text>();
        var stroke = new SceneObject("Stroke", null, ui: true).AddComponent<Text>(t => t.Role = FontRole.Stroke);
        var second = new SceneObject("Second", null, ui: true).AddComponent<Text>(t => t.Role = FontRole.SecondRussian);
        var world = new SceneObject("Sign").AddComponent<TextMesh3D>();
        var own = new SceneObject("Own", null, ui: true).AddComponent<Text>(t => t.Font = DefaultStroke);
        Assert.Same(Russian, before.ResolvedFont);
        Assert.Same(Russian, later.ResolvedFont);
        Assert.Same(StrokeFont, stroke.ResolvedFont);
        Assert.Same(Russian2, second.ResolvedFont);
        Assert.Same(Russian, world.ResolvedFont);
        Assert.Same(DefaultStroke, own.ResolvedFont);        // an explicit font is the text's own choice
    }

    [Fact]
    public void Without_a_stroke_font_stroke_texts_keep_theirs_and_other_languages_swap_nothing()
    {
        // Gives the stroke role a known font first, so the test can tell keeping it from
        // overwriting it with the unset _englishFont.
        FontLibrary.Set(FontRole.Stroke, DefaultStroke);
        LocalizationController.LanguageOverride = "ru";
        MakeController("en-US", c => c._russianFont = Russian);
        Assert.Same(Russian, FontLibrary.Get(FontRole.Normal));
        Assert.Same(DefaultStroke, FontLibrary.Get(FontRole.Stroke));
        Assert.Null(FontLibrary.Get(FontRole.SecondRussian));    // the fields are assigned as they stand

        // Clears the Russian font left by the first half. The override has to go too, or it would
        // beat the German device and select Russian again.
        FontLibrary.Set(FontRole.Normal, null);
        LocalizationController.LanguageOverride = null;
        MakeController("de-DE", c => c._russianFont = Russian);
        // The controller was given a Russian font, yet under German it must leave the normal role
        // untouched.
        Assert.Null(FontLibrary.Get(FontRole.Normal));
    }
}
