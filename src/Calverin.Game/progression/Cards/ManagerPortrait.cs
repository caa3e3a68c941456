/*
 * Draws one manager's portrait from a fixed stack of tinted images that can be reused for any
 * look. Create builds the layers and stores them in the component's fields, and Show must then be
 * called to colour them and switch the right ones on. Show works through small helpers: Tint for
 * layers every look has, Toggle for optional ones, and Frac for hair whose box depends on the
 * style. Positions are fractions of the portrait's own rectangle, so the drawing scales with it.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.GachaScripts;

/// <summary>A manager's portrait drawn from layered recipe sprites (backdrop, hair behind, shoulders, neck, head,
/// face, hair on top, hat, glasses, beard and a chest emblem), so one widget shows any of the 26 looks at any size.
/// <see cref="Create"/> makes every layer at build time; <see cref="Show"/> only recolours and toggles them.</summary>
public sealed class ManagerPortrait : Behaviour
{
    /// <summary>
    /// Filled by Create; Show tolerates a null layer and simply leaves that part out.
    /// </summary>
    public Image? Backdrop, HairBack, Shoulders, Neck, Head, EyeLeft, EyeRight, Mouth, HairTop, HairSide, HairBun,
        Hat, HatBrim, LensLeft, LensRight, Beard, Emblem, Mystery;

    /// <summary>The look shown last (null before the first).</summary>
    [NotCopied] public PortraitLook? Current;

    /// <summary>
    /// Takes an untyped picture because portrait lists hold plain objects. Every layer is written
    /// on each call, so nothing of the previous look survives when the widget is reused.
    /// </summary>
    public void Show(object? picture)
    {
        // Null or another type leaves the previous drawing and Current as they were.
        if (picture is not PortraitLook look) return;
        Current = look;
        Tint(Backdrop, look.Backdrop);
        Tint(Shoulders, look.Shirt);
        // The neck is 10 percent darker than the head, which keeps the two apart.
        Tint(Neck, Shade(look.Skin, 0.9f));
        Tint(Head, look.Skin);
        var dark = Color.Hex("#2A2321");
        // A locked look keeps only backdrop, shoulders, neck and head; each layer toggled with
        // this flag goes dark and the Mystery icon replaces them.
        bool face = !look.Locked;
        Toggle(EyeLeft, face, dark);
        Toggle(EyeRight, face, dark);
        Toggle(Mouth, face, Color.Hex("#A23B3B"));
        var hair = look.Hair;
        var style = look.HairStyle;
        // The pattern binds as face && (Long or Curly), so a locked look never shows back hair.
        Toggle(HairBack, face && style is PortraitHair.Long or PortraitHair.Curly, hair);
        if (HairBack != null)
        {
            var r = (UiRect)HairBack.Transform;
            bool curly = style == PortraitHair.Curly;
            // Curly gives a square box, 0.56 by 0.56, for the disc; otherwise the box returns to
            // the one Create used, undoing an earlier curly look.
            Frac(r, curly ? 0.22f : 0.27f, curly ? 0.36f : 0.22f, curly ? 0.78f : 0.73f, curly ? 0.92f : 0.78f);
            HairBack.Sprite = UiSprites.Get(curly ? UiSprites.Disc : "portrait_cap");
        }
        // A hat replaces the top hair and the bun, but side and back hair stay: a ponytail with a
        // hat still shows HairSide.
        Toggle(HairTop, face && style != PortraitHair.Bald && !look.Hat, hair);
        if (HairTop != null)
        {
            var r = (UiRect)HairTop.Transform;
            // Spikes stand a little taller, 0.22 of the height against 0.20.
            if (style == PortraitHair.Spiky) Frac(r, 0.28f, 0.66f, 0.72f, 0.88f);
            else Frac(r, 0.29f, 0.64f, 0.71f, 0.84f);
        }
        Toggle(HairSide, face && style == PortraitHair.Ponytail, hair);
        Toggle(HairBun, face && style == PortraitHair.Bun && !look.Hat, hair);
        // The fallback colour applies when a look names no hat colour; without a hat both layers
        // are hidden anyway.
        var hat = look.HatColor ?? Color.Hex("#24364A");
        Toggle(Hat, face && look.Hat, hat);
        Toggle(HatBrim, face && look.Hat, Shade(hat, 0.8f));
        Toggle(LensLeft, face && look.Glasses, dark);
        Toggle(LensRight, face && look.Glasses, dark);
        Toggle(Beard, face && look.Beard, hair);
        if (Emblem != null)
        {
            // Replaces the star that Create put there as a first glyph.
            Emblem.Sprite = UiSprites.Glyph(look.Emblem);
            Emblem.Color = Contrast(look.Shirt);
            Emblem.SceneObject.SetActive(face);
        }
        if (Mystery != null) Mystery.SceneObject.SetActive(look.Locked);
    }

    /// <summary>
    /// Picks an emblem colour readable on the shirt by weighted brightness, with channels from 0 to
    /// 1. Shirt #F5B21B gives about 0.288 + 0.412 + 0.012 = 0.71, just over 0.7, so the emblem is
    /// dark; #EC5C8E gives about 0.55, so it is white.
    /// </summary>
    static Color Contrast(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f > 0.7f ? Color.Hex("#24364A") : Color.White;

    /// <summary>
    /// Scales the colour channels and keeps alpha, so shading never changes transparency.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static void Tint(Image? image, Color color)
    {
        if (image != null) image.Color = color;
    }

    static void Toggle(Image? image, bool on, Color color)
    {
        if (image == null) return;
        image.Color = color;
        // Switches the object only when its state differs, sparing a redundant activation call.
        if (image.SceneObject.ActiveSelf != on) image.SceneObject.SetActive(on);
    }

    /// <summary>
    /// Pins the rectangle to a fraction of its parent. Zero offset and size delta make it match the
    /// anchor box exactly: x from 0.29 to 0.71 is 42 percent of the parent's width.
    /// </summary>
    static void Frac(UiRect r, float x0, float y0, float x1, float y1)
    {
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The same zero-offset box as Frac, expressed as a Place for building.
    /// </summary>
    static Place At(float x0, float y0, float x1, float y1) =>
        new(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A portrait filling <paramref name="place"/> under <paramref name="parent"/>.</summary>
    public static ManagerPortrait Create(Transform parent, string name, Place place)
    {
        var root = UiKit.Node(parent, name, place);
        var p = root.SceneObject.AddComponent<ManagerPortrait>();
        // Parts start white because Show supplies the real tint.
        Image Part(string part, Place where, string? sprite) => UiKit.Image(root, part, where, sprite, Color.White);
        // Parts are added from the backdrop forward, so keep this order when inserting a layer.
        p.Backdrop = Part("Backdrop", At(0.04f, 0.04f, 0.96f, 0.96f), UiSprites.Disc);
        p.HairBack = Part("HairBack", At(0.27f, 0.22f, 0.73f, 0.78f), "portrait_cap");
        p.Shoulders = Part("Shoulders", At(0.12f, 0.02f, 0.88f, 0.36f), "portrait_shoulders");
        p.Emblem = UiKit.Icon(root, "Emblem", At(0.42f, 0.07f, 0.58f, 0.23f), "star", Color.White);
        p.Neck = Part("Neck", At(0.44f, 0.28f, 0.56f, 0.40f), null);
        p.Head = Part("Head", At(0.31f, 0.34f, 0.69f, 0.78f), UiSprites.Disc);
        p.EyeLeft = Part("EyeLeft", At(0.40f, 0.55f, 0.45f, 0.60f), UiSprites.Disc);
        p.EyeRight = Part("EyeRight", At(0.55f, 0.55f, 0.60f, 0.60f), UiSprites.Disc);
        p.Beard = Part("Beard", At(0.35f, 0.34f, 0.65f, 0.47f), "portrait_cap");
        p.Mouth = Part("Mouth", At(0.44f, 0.44f, 0.56f, 0.475f), UiSprites.Pill);
        p.HairTop = Part("HairTop", At(0.29f, 0.64f, 0.71f, 0.84f), "portrait_cap");
        p.HairSide = Part("HairSide", At(0.66f, 0.42f, 0.80f, 0.74f), "portrait_cap");
        p.HairBun = Part("HairBun", At(0.42f, 0.78f, 0.58f, 0.93f), UiSprites.Disc);
        p.Hat = Part("Hat", At(0.30f, 0.70f, 0.70f, 0.90f), "portrait_cap");
        p.HatBrim = Part("HatBrim", At(0.24f, 0.68f, 0.76f, 0.74f), UiSprites.Pill);
        p.LensLeft = Part("LensLeft", At(0.355f, 0.51f, 0.485f, 0.64f), "portrait_lens");
        p.LensRight = Part("LensRight", At(0.515f, 0.51f, 0.645f, 0.64f), "portrait_lens");
        p.Mystery = UiKit.Icon(root, "Mystery", At(0.36f, 0.40f, 0.64f, 0.72f), "help", Color.Hex("#C5CDD6"));
        return p;
    }
}
