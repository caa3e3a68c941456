using Calverin.Desktop.Gallery;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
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
                // text lays out as it would in the window: the fonts' metrics need no GPU
                var fonts = new FontCatalog();
                TextMeasure.Current = new EngineTextMeasurer(fonts);
                IconMapping.Apply(IconNames.Load(Path.Combine(fonts.Folder, "icons.txt")));
                host.RunFrames(options.Frames!.Value);
                EngineLoop.RaiseQuit();
                return 0;
            }
            // the game's scenes are not built yet: the gallery stands in for them
            ISceneDrawer drawer = options.SceneGallery ? new SceneGallery() : new GalleryScene();
            return new DesktopHost().Run(drawer, options.Frames, options.Screenshot);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
    }
}
