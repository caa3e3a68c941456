namespace Calverin.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch (the sprite's border).</summary>
    Sliced,
    /// <summary>Only a part drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
