using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI.Style;

// The scene builders' part of the kit: canvases, rectangles, images, labels and buttons placed by anchor and size.
public static partial class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root canvas on its own UI object.</summary>
    public static Canvas AddCanvas(string name, Transform? parent, int sortingOrder)
    {
        var o = new SceneObject(name, parent, ui: true);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        Fill((UiRect)o.Transform);
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent, placed by its pivot.</summary>
    public static UiRect Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = (UiRect)new SceneObject(name, parent, ui: true).Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot ?? Centre;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>A rect covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(string name, Transform parent, float inset = 0)
    {
        var r = (UiRect)new SceneObject(name, parent, ui: true).Transform;
        Fill(r, inset);
        return r;
    }

    public static void Fill(UiRect r, float inset = 0)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = Centre;
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>An image of a sprite recipe ("panel", "button" ...), sliced when the sprite has borders.</summary>
    public static Image AddImage(UiRect rect, string? sprite, Color color, bool raycastTarget = false) =>
        AddImage(rect, sprite == null ? null : Assets.LoadSprite("Sprites/" + sprite), color, raycastTarget);

    public static Image AddImage(UiRect rect, Sprite? sprite, Color color, bool raycastTarget = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (sprite != null && sprite.HasBorder) image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label filling <paramref name="rect"/>; it shrinks to fit (down to 60 %) so long translations stay inside.</summary>
    public static Text AddLabel(UiRect rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false, FontRole role = FontRole.Normal)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.BestFitMaxSize = size;
        text.BestFitMinSize = MathF.Round(size * 0.6f);
        text.Overflow = TextOverflow.BestFit;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Role = role;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label on its own child rect of <paramref name="parent"/>.</summary>
    public static Text AddLabel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        AddLabel(Rect(name, parent, anchor, position, size), value, fontSize, color, alignment, bold);

    /// <summary>A button with a sprite background and a centred caption; the caption text is returned through
    /// <paramref name="caption"/>.</summary>
    public static Button AddButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite,
        string label, float fontSize, Color labelColor, out Text caption)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = AddImage(rect, sprite, Color.White, raycastTarget: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        caption = AddLabel(Stretch("Label", rect, 12), label, fontSize, labelColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>A vertical gradient sprite made in code (no asset file needed).</summary>
    public static Sprite Gradient(string name, Color top, Color bottom) =>
        Sprite.FromRecipe(name, 8, 256, new SpriteRecipe
        {
            Kind = SpriteRecipeKind.Gradient,
            Gradient = GradientDirection.Vertical,
            GradientStart = top,
            GradientEnd = bottom,
        });

    /// <summary>A rounded rectangle sprite made in code, sliced at its corner radius.</summary>
    public static Sprite RoundedRect(string name, float radius, Color fill, Color? gradientBottom = null, float outline = 0, Color? outlineColor = null)
    {
        int size = (int)MathF.Ceiling(radius * 2 + 8);
        var recipe = new SpriteRecipe { Kind = SpriteRecipeKind.RoundedRect, CornerRadius = radius, Fill = fill };
        if (gradientBottom is Color end)
        {
            recipe.Gradient = GradientDirection.Vertical;
            recipe.GradientStart = fill;
            recipe.GradientEnd = end;
        }
        if (outline > 0)
        {
            recipe.OutlineWidth = outline;
            recipe.OutlineColor = outlineColor ?? Color.Black;
        }
        float border = radius + 2;
        return Sprite.FromRecipe(name, size, size, recipe, new Vector4(border, border, border, border));
    }
}
