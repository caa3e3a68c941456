using Calverin.Desktop.Gallery;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Game.BotScripts;
using Calverin.Game.Localization;

namespace Calverin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.ConsoleOutput = true;
        // what goes wrong before the log files start (a damaged preferences file ...) still reaches them
        GameLogger.KeepEarlyMessages();
        var options = CommandLine.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine("calverin: " + options.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.TraceStartup) StartupTrace.Begin();
        if (options.DataDir != null) Paths.SetPersistentDataFolder(options.DataDir);
        if (DataFolderProblem() is string problem)
        {
            Console.Error.WriteLine("calverin: " + problem);
            return 1;
        }
        LaunchOptions.Language = options.Language;
        LaunchOptions.Command = options;

        try
        {
            if (options.Headless)
            {
                var host = new HeadlessHost();
                // text lays out as it would in the window: the fonts' metrics need no GPU
                var fonts = new FontCatalog();
                TextMeasure.Current = new EngineTextMeasurer(fonts);
                IconMapping.Apply(fonts.IconNames);
                Preferences.UseFileStore();
                LocalizationController.LanguageOverride = LaunchOptions.Language;
                ApplyCardsPath(options);
                GameScenes.Start();
                void Step()
                {
                    AnswerDialogsHeadless();
                    host.Frame();
                }
                int exit = 0;
                if (options.ExitWhen is StartupMilestone stage)
                {
                    int limit = options.Frames ?? 60 * 120, frame = 0;
                    for (; frame < limit && !StartupProgress.Reached(stage); frame++) Step();
                    if (!StartupProgress.Reached(stage)) exit = NotReached(stage, frame);
                }
                else for (int i = 0; i < options.Frames!.Value; i++) Step();
                EngineLoop.RaiseQuit();
                return exit;
            }
            if (options.CrowdGallery != null)
                return new DesktopHost().Run(new CrowdGallery(options.CrowdGallery), options.Frames, options.Screenshot);
            if (options.ModelGallery != null)
                return new DesktopHost().Run(new ModelGallery(options.ModelGallery), options.Frames, options.Screenshot);
            if (options.Gallery || options.SceneGallery)
            {
                ISceneDrawer gallery = options.SceneGallery ? new SceneGallery() : new GalleryScene();
                return new DesktopHost().Run(gallery, options.Frames, options.Screenshot);
            }
            var game = new GameSceneDrawer { ReportTimes = options.ExitWhen != null, Show = options.Show };
            Func<bool>? stop = options.ExitWhen is StartupMilestone milestone ? () => game.HasDrawn(milestone)
                // a busy show's screenshot is of the moment its view stands, not some frames later
                : options.Screenshot != null && DeveloperShowcase.IsBusy(options.Show) ? () => DeveloperShowcase.Reached
                : null;
            var window = new DesktopHost();
            int code = window.Run(game, options.Frames, options.Screenshot, stop);
            StartupTrace.Write();
            if (code == 0 && options.ExitWhen is StartupMilestone awaited && !game.HasDrawn(awaited))
                code = NotReached(awaited, window.FramesDrawn);
            return code;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
    }

    /// <summary>An --exit-when run that ended before its stage: a failure, said on one line.</summary>
    static int NotReached(StartupMilestone stage, int frames)
    {
        Console.Error.WriteLine($"calverin: the start-up stage \"{stage.ToString().ToLowerInvariant()}\" was not reached by the last frame ({frames} frames run)");
        return 1;
    }

    /// <summary>Why the data folder cannot be used (made where missing), or null. Everything the game keeps goes
    /// there, so nothing can run without it.</summary>
    static string? DataFolderProblem()
    {
        try
        {
            _ = Paths.PersistentDataFolder;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var folder = Paths.PersistentDataFolderPath;
            // a file where the folder, or one on the way to it, should be
            for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
                if (File.Exists(part))
                    return $"cannot use {folder} as the data folder: {(part == folder ? "it" : part)} is a file, not a folder";
            return $"cannot use {folder} as the data folder: {e.Message}";
        }
    }

    /// <summary>Hands the developer's card path to the game; after the host's reset, before the scenes start.</summary>
    internal static void ApplyCardsPath(CommandLine? options)
    {
        if (options == null) return;
        Calverin.Game.GachaScripts.CardsDeveloperPath.PackKind = options.OpenPack;
        Calverin.Game.GachaScripts.CardsDeveloperPath.TapPack = options.TapPack;
        Calverin.Game.GachaScripts.CardsDeveloperPath.TurnCards = options.TurnCards;
        Calverin.Game.GachaScripts.CardsDeveloperPath.TakeCards = options.TakeCards;
        Calverin.Game.GachaScripts.CardsDeveloperPath.OpenCollection = options.OpenCards;
        Calverin.Game.GachaScripts.CardsDeveloperPath.InfoCard = options.CardInfo;
    }

    /// <summary>Nobody can press a button in a headless run: two-button questions take their second (confirming)
    /// answer, so scripted runs and the bot get past the first start.</summary>
    static void AnswerDialogsHeadless()
    {
        var pending = Calverin.Platform.Services.Dialog.Pending;
        while (pending.Count > 0 && !pending[0].IsAnswered)
        {
            var d = pending[0];
            Log.Info($"Headless run: the question \"{d.Title}\" is answered \"{d.SecondButton}\"");
            d.Answer(1);
        }
    }
}
