using System.Numerics;

namespace Zarvel.Desktop.Tests;

/// <summary>Measures of a screenshot that picture tests judge a view by: over rows, over the whole picture, over a small patch.</summary>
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

    public static float Luma((byte R, byte G, byte B) p) => 0.2126f * p.R + 0.7152f * p.G + 0.0722f * p.B;

    public static float Luma(Vector3 rgb) => 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;

    /// <summary>Mean colour of the square of side 2·<paramref name="half"/>+1 round <paramref name="at"/>.</summary>
    public static Vector3 Mean(PngPicture picture, Vector2 at, int half)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var p in Patch(picture, at, half))
        {
            sum += new Vector3(p.R, p.G, p.B);
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>Share of the square's pixels that <paramref name="match"/>.</summary>
    public static float Share(PngPicture picture, Vector2 at, int half, Func<(byte R, byte G, byte B), bool> match)
    {
        int hits = 0, n = 0;
        foreach (var p in Patch(picture, at, half))
        {
            n++;
            if (match(p)) hits++;
        }
        return n == 0 ? 0f : hits / (float)n;
    }

    /// <summary>Standard deviation of brightness over the square: how much it varies (texture, not flat colour).</summary>
    public static float Spread(PngPicture picture, Vector2 at, int half)
    {
        double sum = 0, sum2 = 0;
        int n = 0;
        foreach (var p in Patch(picture, at, half))
        {
            float l = Luma(p);
            sum += l;
            sum2 += l * l;
            n++;
        }
        if (n == 0) return 0f;
        double mean = sum / n;
        return (float)Math.Sqrt(Math.Max(0, sum2 / n - mean * mean));
    }

    /// <summary>Mean brightness step between horizontal neighbours over the whole picture: lower is softer.</summary>
    public static float Sharpness(PngPicture picture)
    {
        double sum = 0;
        for (int y = 0; y < picture.Height; y += 2)
            for (int x = 1; x < picture.Width; x++)
                sum += Math.Abs(Luma(picture[x, y]) - Luma(picture[x - 1, y]));
        return (float)(sum / ((picture.Width - 1) * ((picture.Height + 1) / 2)));
    }

    private static IEnumerable<(byte R, byte G, byte B)> Patch(PngPicture picture, Vector2 at, int half)
    {
        for (int y = (int)at.Y - half; y <= (int)at.Y + half; y++)
            for (int x = (int)at.X - half; x <= (int)at.X + half; x++)
                if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height) yield return picture[x, y];
    }
}
