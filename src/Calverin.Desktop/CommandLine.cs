/*
 * Turns the program's arguments into one set of options that can't be changed from outside. Parse
 * walks the arguments once from left to right, collecting values in locals, and the local
 * functions Value and Whole step over the argument that belongs to an option. After the walk it
 * checks which options may be combined and fills in the default frame count. The first bad option
 * or combination ends the work through Fail, so a caller has to look at Error before using the
 * other properties.
 */
using System.Globalization;
using Calverin.Game;

namespace Calverin.Desktop;

/// <summary>The parsed command line. <see cref="Parse"/> never throws: a bad option sets <see cref="Error"/>.</summary>
public sealed class CommandLine
{
    public bool Help { get; private init; }
    /// <summary>
    /// When true, Frames or ExitWhen is set as well, since Parse refuses a headless run without an
    /// end.
    /// </summary>
    public bool Headless { get; private init; }
    public bool Gallery { get; private init; }
    public bool SceneGallery { get; private init; }
    /// <summary>With --crowd-gallery: the view of the crowd's models to show (see <see cref="Calverin.Desktop.Gallery.CrowdGallery.Views"/>).</summary>
    public string? CrowdGallery { get; private init; }
    /// <summary>With --model-gallery: what to lay out (see <see cref="Gallery.ModelGallery"/>).</summary>
    public string? ModelGallery { get; private init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private init; }
    /// <summary>
    /// Ends in .png, in either case, or is null when no picture is wanted.
    /// </summary>
    public string? Screenshot { get; private init; }
    public string? DataDir { get; private init; }
    /// <summary>
    /// Upper case and one of LaunchOptions.Languages, or null when the option was not given.
    /// </summary>
    public string? Language { get; private init; }
    /// <summary>With --show: the developer's screen to open once the game is playable.</summary>
    public string? Show { get; private init; }
    /// <summary>With --exit-when: the start-up milestone after whose frame the game exits (see <see cref="StartupMilestone"/>).</summary>
    public StartupMilestone? ExitWhen { get; private init; }
    /// <summary>The developer's card path (see <see cref="Calverin.Game.GachaScripts.CardsDeveloperPath"/>).</summary>
    public int OpenPack { get; private init; }
    /// <summary>
    /// Parse accepts this only together with a pack kind, so OpenPack is 1 to 4 whenever it is
    /// true.
    /// </summary>
    public bool TapPack { get; private init; }
    /// <summary>
    /// 0 turns none, -1 turns all, and a positive number is the count of cards to turn.
    /// </summary>
    public int TurnCards { get; private init; }
    public bool TakeCards { get; private init; }
    public bool OpenCards { get; private init; }
    /// <summary>
    /// A card id from 1 to 26, or 0 when the option was not given.
    /// </summary>
    public int CardInfo { get; private init; }
    /// <summary>With --trace-startup: print where start-up time went when the run ends.</summary>
    public bool TraceStartup { get; private init; }
    /// <summary>
    /// Null after a successful parse. When it is set, the other properties hold their defaults,
    /// even for options that were read before the bad one.
    /// </summary>
    public string? Error { get; private init; }

    /// <summary>Frames a screenshot waits for when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    public const string Usage =
        """
        Usage: calverin [options]

          --gallery              show the drawing gallery instead of the game
          --scene-gallery        show the gallery built from engine objects (the scene-graph drawer)
          --crowd-gallery VIEW   show the crowd's models: lineup, walk, activities, cars, parking1..7 (t tropical,
                                 n desert), toilet, gates, island, network or traffic
          --model-gallery WHAT   show business models working: KEY[/Nevada][:1,4,8,12,15] (states of one business)
                                 or Island (island 1 with every business at its last state)
          --screenshot FILE      save a PNG of the window after the last frame (see --frames; default 30), then exit
          --frames N             run N frames, then exit
          --headless             run the engine loop without a window (needs --frames)
          --data-dir DIR         keep saved data in DIR instead of the user's data folder
          --language CODE        start in EN, RU, DE, IT, ES, PT or FR
          --exit-when STAGE      exit after the first frame of a start-up stage: launcher (the loading screen drawn),
                                 loaded ("Main" with the saved record applied, before the loading screen's hold) or
                                 playable (the loading screen gone); prints the times since process start
          --open-pack KIND       developer path: once playable, open a card pack of kind 1 to 4 (a fixed roll)
          --tap-pack             with --open-pack: tap the pack open
          --turn-cards N         with --open-pack: turn the first N cards (all: -1)
          --take-cards           with --open-pack: turn every card and take them back to the park
          --open-cards           open the card collection
          --card-info ID         open the info panel of card ID (1 to 26)
          --show SCREEN          developers: once playable, open map, trip (fly to the next island), marketing
                                 (a running campaign), campaign (its HUD timer) or island2 .. island7 (move the park there, seen whole)
          --trace-startup        print how long each start-up step took (window, shaders, fonts, scenes ...) at exit
          --help                 show this text
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Values gather in locals because the properties are init-only and are all set together at
        // the end. A repeated option overwrites its earlier value, so the last one counts.
        bool help = false, headless = false, gallery = false, sceneGallery = false, trace = false;
        int? frames = null;
        string? screenshot = null, dataDir = null, language = null, modelGallery = null, show = null, crowdGallery = null;
        StartupMilestone? exitWhen = null;
        int openPack = 0, turnCards = 0, cardInfo = 0;
        bool tapPack = false, takeCards = false, openCards = false;

        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                // A following option is not taken as a value: in "--frames --headless" this
                // returns null and --headless stays unread. Only a double dash is refused, which
                // lets the -1 of --turn-cards through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the walk goes on after the value and does not
                // meet it as an option.
                return args[++i];
            }
            // the next argument as a whole number from min to max; a sign only where negatives are allowed
            int? Whole(int min, int max = int.MaxValue)
            {
                // NumberStyles.None takes digits alone, so "+5", "-5" and " 5" all fail for
                // options that start at 0 or higher.
                var style = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
                // A missing value arrives as null, which TryParse turns down, so absent, malformed
                // and out-of-range numbers all give null and share one message.
                return int.TryParse(Value(), style, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
            }
            // Option names are matched exactly, including case.
            switch (a)
            {
                case "--help": case "-h": help = true; break;
                case "--headless": headless = true; break;
                case "--gallery": gallery = true; break;
                case "--scene-gallery": sceneGallery = true; break;
                case "--crowd-gallery":
                    // Lowered before the check, so "Lineup" is accepted and the stored name is
                    // lower case.
                    crowdGallery = Value()?.ToLowerInvariant();
                    if (crowdGallery == null || !Calverin.Desktop.Gallery.CrowdGallery.IsView(crowdGallery))
                        return Fail("--crowd-gallery needs one of " + string.Join(", ", Calverin.Desktop.Gallery.CrowdGallery.Views));
                    break;
                case "--model-gallery":
                    modelGallery = Value();
                    if (string.IsNullOrWhiteSpace(modelGallery)) return Fail("--model-gallery needs a business key or Island");
                    // Check returns a message when the text is not usable, and that message
                    // becomes the error as it stands.
                    if (Calverin.Desktop.Gallery.ModelGallery.Check(modelGallery) is string why) return Fail(why);
                    break;
                case "--trace-startup": trace = true; break;
                case "--frames":
                    frames = Whole(1);
                    if (frames == null) return Fail("--frames needs a whole number of at least 1");
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot) || !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail("--screenshot needs a .png file name");
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) return Fail("--data-dir needs a folder");
                    break;
                case "--language":
                {
                    // Raised to upper case first, so "de" is found in the list as "DE".
                    var v = Value()?.ToUpperInvariant();
                    if (v == null || Array.IndexOf(LaunchOptions.Languages, v) < 0)
                        return Fail("--language needs one of " + string.Join(", ", LaunchOptions.Languages));
                    language = v;
                    break;
                }
                case "--show":
                    show = Value();
                    // Compared without changing case, so the name must be typed just as it stands
                    // in Shows.
                    if (show == null || Array.IndexOf(Calverin.Game.BotScripts.DeveloperShowcase.Shows, show) < 0)
                        return Fail("--show needs one of " + string.Join(", ", Calverin.Game.BotScripts.DeveloperShowcase.Shows));
                    break;
                case "--exit-when":
                {
                    var v = Value();
                    // Enum.TryParse also accepts numbers. IsDefined turns away numbers that match
                    // no milestone, and the int.TryParse test turns away those that do, so only
                    // names get through.
                    if (!Enum.TryParse<StartupMilestone>(v, ignoreCase: true, out var m) || !Enum.IsDefined(m) || int.TryParse(v, out _))
                        return Fail("--exit-when needs launcher, loaded or playable");
                    exitWhen = m;
                    break;
                }
                case "--open-pack":
                    // The pattern fails on null, which covers a missing value as well as a kind
                    // outside 1 to 4.
                    if (Whole(1, 4) is not int pack) return Fail("--open-pack needs a pack kind 1 to 4");
                    openPack = pack;
                    break;
                case "--tap-pack": tapPack = true; break;
                case "--turn-cards":
                    // The lower limit of -1 is what makes Whole accept a sign; -2 is still
                    // refused.
                    if (Whole(-1) is not int turn) return Fail("--turn-cards needs a count (or -1 for all)");
                    turnCards = turn;
                    break;
                case "--take-cards": takeCards = true; break;
                case "--open-cards": openCards = true; break;
                case "--card-info":
                    if (Whole(1, 26) is not int card) return Fail("--card-info needs a card id 1 to 26");
                    cardInfo = card;
                    break;
                default:
                    // Stray words end here too: in "--frames 5 6" the 5 is taken as the value and
                    // the 6 is reported as unknown.
                    return Fail($"unknown option \"{a}\"");
            }
        }
        // Combinations are checked only after the walk, so the order in which options are typed
        // does not matter. A headless run has no window to close, so it needs a frame count or a
        // milestone to end it.
        if (headless && frames == null && exitWhen == null) return Fail("--headless needs --frames N");
        if (headless && screenshot != null) return Fail("--screenshot needs a window, not --headless");
        if (exitWhen != null && (gallery || sceneGallery || modelGallery != null || crowdGallery != null)) return Fail("--exit-when watches the game, not a gallery");
        // A count of 0 looks the same as no --turn-cards at all and passes without a pack; -1 does
        // not.
        if ((tapPack || turnCards != 0 || takeCards) && openPack == 0) return Fail("--tap-pack, --turn-cards and --take-cards need --open-pack");
        // A screenshot alone gets 30 frames, while a given --frames is kept. With --exit-when the
        // milestone ends the run, so Frames stays null unless it was given.
        if (screenshot != null && exitWhen == null) frames ??= DefaultScreenshotFrames;
        return new CommandLine
        {
            Help = help, Headless = headless, Gallery = gallery, SceneGallery = sceneGallery, ModelGallery = modelGallery, CrowdGallery = crowdGallery,
            Frames = frames, Screenshot = screenshot, DataDir = dataDir, Language = language, ExitWhen = exitWhen, Show = show,
            TraceStartup = trace,
            OpenPack = openPack, TapPack = tapPack, TurnCards = turnCards, TakeCards = takeCards, OpenCards = openCards, CardInfo = cardInfo,
        };
    }

    /// <summary>
    /// Starts from a fresh object, so nothing parsed so far leaks into a failed result.
    /// </summary>
    static CommandLine Fail(string message) => new() { Error = message };
}
