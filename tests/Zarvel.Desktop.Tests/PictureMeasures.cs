namespace Zarvel.Desktop.Tests;

/// <summary>Measures of a screenshot that picture tests judge a view by.</summary>
internal static class PictureMeasures
{
    /// <summary>The share of the pixels in rows <paramref name="fromRow"/> to <paramref name="toRow"/> (excluded) that match.</summary>
    public static double Share(PngPicture picture, int fromRow, int toRow, Func<(byte R, byte G, byte B), bool> match)
    {
        int hits = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture[x, y])) hits++;
        return hits / (double)((toRow - fromRow) * picture.Width);
    }

    /// <summary>Colours rounded to 16 levels a channel, counting only those that cover a visible patch.</summary>
    public static int DistinctColours(PngPicture picture)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                int key = (r >> 4) << 8 | (g >> 4) << 4 | b >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        int patches = 0;
        foreach (int n in counts.Values) if (n >= 20) patches++;
        return patches;
    }
}
