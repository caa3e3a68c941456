using Calverin.Desktop.Gallery;
using Calverin.Engine;

namespace Calverin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.ConsoleOutput = true;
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
        if (options.DataDir != null) Paths.SetPersistentDataFolder(options.DataDir);
        LaunchOptions.Language = options.Language;

        try
        {
            if (options.Headless)
            {
                var host = new HeadlessHost();
                host.RunFrames(options.Frames!.Value);
                EngineLoop.RaiseQuit();
                return 0;
            }
            // the game's scenes are not drawn yet: the gallery stands in for them
            return new DesktopHost().Run(new GalleryScene(), options.Frames, options.Screenshot);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
    }
}
