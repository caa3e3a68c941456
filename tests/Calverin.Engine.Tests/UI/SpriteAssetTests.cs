/*
 * Loads sprites and fonts through the static Assets class, from the repository's own asset folder
 * and from a temporary folder with good and damaged files. The asset root, the UI cache and the
 * log are shared static state, so the constructor and Dispose reset them around each test. Errors
 * are collected from the log because a failed load reports there and does not throw.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.UI;

public class SpriteAssetTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _errors = new();
    /// <summary>
    /// The GUID gives each test instance its own folder. It exists on disk only if a test creates
    /// it.
    /// </summary>
    readonly string _tmp = Path.Combine(Path.GetTempPath(), "calverin-sprites-" + Guid.NewGuid().ToString("N"));

    public SpriteAssetTests()
    {
        Log.ResetForTests();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) _errors.Add(m); };
        Assets.ClearUiCache();
    }

    public void Dispose()
    {
        Assets.RootOverride = null;
        // Loaded sprites are kept by the cache, so entries from this root must not remain for a
        // test that uses another.
        Assets.ClearUiCache();
        if (Directory.Exists(_tmp)) Directory.Delete(_tmp, true);
    }

    /// <summary>
    /// Walks up from the test binaries to the first folder that holds both assets/Sprites and the
    /// solution file. An assets folder without the solution beside it is passed over.
    /// </summary>
    static string RepoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "assets", "Sprites");
            if (Directory.Exists(p) && File.Exists(Path.Combine(d.FullName, "Calverin.slnx"))) return Path.Combine(d.FullName, "assets");
        }
        throw new DirectoryNotFoundException("assets");
    }

    [Fact]
    public void Every_shipped_recipe_loads()
    {
        Assets.RootOverride = RepoAssets();
        var files = Directory.GetFiles(Path.Combine(Assets.RootOverride, "Sprites"), "*.json");
        // With no files the loop below would pass without checking anything.
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var s = Assets.LoadSprite("Sprites/" + Path.GetFileNameWithoutExtension(f));
            Assert.NotNull(s);
            Assert.NotNull(s!.Recipe);
        }
        Assert.Empty(_errors);

        var button = Assets.LoadSprite("Sprites/button")!;
        Assert.Equal(GradientDirection.Vertical, button.Recipe!.Gradient);
        Assert.Equal(new Vector4(34), button.Border);
        // A second load must return the cached object, not an equal copy.
        Assert.Same(button, Assets.LoadSprite("Sprites/button"));
        Assert.Equal(IconGlyphs.Get("star"), Assets.LoadSprite("Sprites/icon_star")!.Recipe!.Codepoint);
    }

    [Fact]
    public void Pngs_keep_their_path_and_broken_recipes_are_logged()
    {
        Directory.CreateDirectory(Path.Combine(_tmp, "Sprites"));
        Assets.RootOverride = _tmp;
        var png = Path.Combine(_tmp, "Sprites", "photo.png");
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 0, 64 }.CopyTo(bytes, 0);
        File.WriteAllBytes(png, bytes);
        File.WriteAllText(Path.Combine(_tmp, "Sprites", "framed.json"), "{ \"kind\": \"image\", \"image\": \"photo.png\", \"border\": [1, 2, 3, 4] }");
        File.WriteAllText(Path.Combine(_tmp, "Sprites", "broken.json"), "{ \"kind\": \"star\" }");
        File.WriteAllText(Path.Combine(_tmp, "Sprites", "truncated.json"), "{ \"kind\": ");

        var photo = Assets.LoadSprite("Sprites/photo")!;
        // The file has only 33 bytes and no image data, so the size must come from its leading
        // bytes.
        Assert.Equal((256, 64), (photo.Width, photo.Height));
        Assert.Equal(png, photo.ImagePath);
        var framed = Assets.LoadSprite("Sprites/framed")!;
        // The recipe names just photo.png, which is resolved against the recipe's own folder.
        Assert.Equal(png, framed.ImagePath);
        Assert.Equal(new Vector4(1, 2, 3, 4), framed.Border);

        Assert.Null(Assets.LoadSprite("Sprites/broken"));
        Assert.Null(Assets.LoadSprite("Sprites/truncated"));
        Assert.Null(Assets.LoadSprite("Sprites/missing"));
        // An unknown kind, cut-off JSON and a missing file each log one error and return null.
        Assert.Equal(3, _errors.Count);

        var font = Assets.LoadFont("Fonts/None");
        // Unlike a sprite, a missing font gives an object marked unavailable, along with the
        // fourth error.
        Assert.False(font.IsAvailable);
        Assert.Equal(4, _errors.Count);
    }
}
