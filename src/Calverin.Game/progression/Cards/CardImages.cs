using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>Puts a card's loosely typed picture (a sprite, or a portrait look) on its image.</summary>
public static class CardImages
{
    public static object? At(IReadOnlyList<object?> sprites, int index) =>
        index >= 0 && index < sprites.Count ? sprites[index] : null;

    public static void Set(Image? image, object? picture)
    {
        if (image == null) return;
        if (picture is Sprite sprite) image.Sprite = sprite;
    }

    public static void Set(ManagerPortrait? portrait, object? picture)
    {
        if (portrait != null) portrait.Show(picture);
    }

    public static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    public static void SetActive(SceneObject? obj, bool state)
    {
        if (obj != null && obj.ActiveSelf != state) obj.SetActive(state);
    }

    /// <summary>A font size for one label (fitted labels keep it as their largest size).</summary>
    public static void SetFontSize(Text? text, float size)
    {
        if (text == null) return;
        text.FontSize = size;
        if (text.Overflow == TextOverflow.BestFit) text.BestFitMaxSize = size;
    }

    public static bool IsRussian
    {
        get
        {
            var loc = Localization.LocalizationController.Instance;
            return loc != null && loc.SystemLanguage == "RU";
        }
    }
}
