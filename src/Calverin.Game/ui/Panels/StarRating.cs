using System.Globalization;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The star drawing every facility panel shares: whole stars for the whole part of the rating, the next
/// star filled by the fraction, and the rating with two decimals. A rating outside 0..5 logs the panel's message and
/// shows five full stars.</summary>
public static class StarRating
{
    /// <summary>Draws <paramref name="rating"/>; returns the value shown.</summary>
    public static float Draw(IReadOnlyList<Image?> stars, Text? ratingText, float rating, string strangeMessage)
    {
        foreach (var s in stars)
            if (s != null) s.FillAmount = 0;
        float shown = rating;
        int w = (int)MathF.Floor(rating);
        int count;
        if (w > 5 || w < 0)
        {
            Log.Info(strangeMessage);
            shown = 5;
            count = 5;
        }
        else count = w;
        for (int i = 0; i < count && i < stars.Count; i++)
            if (stars[i] != null) stars[i]!.FillAmount = 1;
        float part = rating - w;
        if (count == w && part > 0 && count <= 4 && count < stars.Count && stars[count] != null) stars[count]!.FillAmount = part;
        if (ratingText != null) ratingText.Value = shown.ToString("F2", CultureInfo.InvariantCulture);
        return shown;
    }
}
