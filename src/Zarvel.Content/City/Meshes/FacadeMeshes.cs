using System.Numerics;
using Zarvel.Content.City.District;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City.Meshes;

/// <summary>
/// Builds the looks of one building, tier by tier, into three meshes: the shell (walls shading lighter
/// upwards, shop storey, frames, sills, ledges, piers, cornice, parapet, roof), the dark glass, and the
/// windows lit from inside. Coordinates are the building's: origin at the middle of its footprint on the pavement.
/// </summary>
public sealed class FacadeMeshes
{
    /// <summary>How far a shop bay is wide, centre to centre.</summary>
    public const float ShopBay = 4.4f;

    private static readonly Color RoofColor = new(0.30f, 0.30f, 0.33f);
    private static readonly Color DoorColor = new(0.16f, 0.13f, 0.12f);
    private static readonly Color ShopLight = new(1f, 0.84f, 0.58f);
    private static readonly Color WindowLight = new(1f, 0.80f, 0.50f);
    private static readonly Color[] Awnings =
    [
        new(0.72f, 0.16f, 0.14f), new(0.16f, 0.42f, 0.30f), new(0.16f, 0.22f, 0.42f), new(0.90f, 0.58f, 0.12f), new(0.14f, 0.52f, 0.54f),
    ];

    private readonly FacadeLook look;
    private readonly SeededRandom random;

    public FacadeMeshes(FacadeLook look, SeededRandom random)
    {
        this.look = look;
        this.random = random;
    }

    public MeshBuilder Shell { get; } = new();
    public MeshBuilder Glass { get; } = new();
    public MeshBuilder Lit { get; } = new();

    /// <summary>
    /// One tier: walls of a <paramref name="width"/> × <paramref name="depth"/> box from <paramref name="bottom"/> to
    /// <paramref name="top"/>, with the shop storey and the entrance (on <paramref name="front"/>) when it stands on the street.
    /// </summary>
    public void Tier(float width, float depth, float bottom, float top, bool onStreet, Compass front)
    {
        Span<Compass> sides = [Compass.North, Compass.East, Compass.South, Compass.West];
        foreach (var side in sides)
        {
            var n = side.Outward();
            float half = side.RunsAlongX() ? depth / 2 : width / 2;
            float length = side.RunsAlongX() ? width : depth;
            var face = new Face(n * half, n, Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY)), length);
            float windowsFrom = bottom;
            if (onStreet)
            {
                ShopStorey(face, side == front);
                windowsFrom = look.ShopStorey;
            }
            Walls(face, windowsFrom, top + look.Parapet);
            if (look.Ribbons) Ribbons(face, windowsFrom, top);
            else Windows(face, windowsFrom, top);
            if (onStreet && look.Ledges && side != front && face.Length >= 12f && random.Range(0f, 1f) < 0.35f) FireEscape(face, look.ShopStorey, top);
            if (look.Cornice) Cornice(face, top);
            Parapet(face, top);
        }
        Roof(width, depth, top);
    }

    /// <summary>The roof's membrane laid in strips of slightly different tone, with a paler walkway round the edge.</summary>
    private void Roof(float width, float depth, float top)
    {
        float inner = width - 0.6f, deep = depth - 0.6f;
        const float strip = 2.4f;
        int strips = Math.Max(1, (int)(inner / strip));
        float w = inner / strips;
        for (int i = 0; i < strips; i++)
        {
            var tone = RoofColor * (i % 2 == 0 ? 1f : 0.93f) * random.Range(0.96f, 1.04f);
            Shell.Quad(new Vector3(-inner / 2 + (i + 0.5f) * w, top + 0.005f, 0), Vector3.UnitY, Vector3.UnitZ, w, deep, tone);
        }
        Shell.Quad(new Vector3(0, top + 0.01f, deep / 2 - 0.45f), Vector3.UnitY, Vector3.UnitZ, inner, 0.9f, RoofColor * 1.25f);
        Shell.Quad(new Vector3(0, top + 0.01f, -deep / 2 + 0.45f), Vector3.UnitY, Vector3.UnitZ, inner, 0.9f, RoofColor * 1.25f);
    }

    /// <summary>A wall face: its centre on the footprint's edge, outward normal, the direction to its right as seen from outside, and its length.</summary>
    private readonly record struct Face(Vector3 Centre, Vector3 Normal, Vector3 Right, float Length)
    {
        public Vector3 At(float along, float y, float outward) => Centre + Right * along + Vector3.UnitY * y + Normal * outward;
    }

    /// <summary>Walls darker near the street and lighter towards the sky, split where the gradient flattens.</summary>
    private void Walls(Face face, float from, float to)
    {
        float knee = MathF.Min(MathF.Max(from, 16f), to);
        if (knee > from) WallBand(face, from, knee, look.Wall);
        if (to > knee) WallBand(face, knee, to, look.Wall);
    }

    private void WallBand(Face face, float from, float to, Color wall) =>
        Shell.Quad(face.At(0, (from + to) / 2, 0), face.Normal, Vector3.UnitY, face.Length, to - from, wall * Shade(from), wall * Shade(to));

    /// <summary>The fake ambient occlusion: 0.66 at the pavement, 1 at 16 m, a touch more at the top of a tower.</summary>
    private static float Shade(float y) => 0.66f + 0.34f * MathF.Min(y / 16f, 1f) + 0.06f * MathF.Min(y / 60f, 1f);

    private void ShopStorey(Face face, bool entrance)
    {
        float h = look.ShopStorey;
        WallBand(face, 0f, h, look.ShopWall);
        int bays = Math.Max(1, (int)((face.Length - 1.6f) / ShopBay));
        float first = -(bays - 1) * ShopBay / 2;
        int door = entrance ? bays / 2 : -1;
        var awning = Awnings[random.Range(0, Awnings.Length)];
        bool awnings = !look.Ribbons && random.Range(0f, 1f) < 0.7f;
        for (int b = 0; b < bays; b++)
        {
            float x = first + b * ShopBay;
            if (b == door)
            {
                Shell.Quad(face.At(x, 1.45f, 0.03f), face.Normal, Vector3.UnitY, 2.3f, 2.9f, look.Trim * 0.8f);
                Shell.Quad(face.At(x, 1.3f, 0.06f), face.Normal, Vector3.UnitY, 1.8f, 2.6f, DoorColor);
                Lit.Quad(face.At(x, 2.85f, 0.07f), face.Normal, Vector3.UnitY, 1.8f, 0.3f, ShopLight);
                Slab(face, x, 3.2f, 3.2f, 0.16f, 1.5f, look.Trim * 0.7f);
                continue;
            }
            Shell.Quad(face.At(x, 1.55f, 0.03f), face.Normal, Vector3.UnitY, 3.5f, 2.5f, look.Trim * 0.55f);
            if (random.Range(0f, 1f) < 0.55f) Lit.Quad(face.At(x, 1.6f, 0.06f), face.Normal, Vector3.UnitY, 3.2f, 2.2f, ShopLight * random.Range(0.8f, 1f));
            else Glass.Quad(face.At(x, 1.6f, 0.06f), face.Normal, Vector3.UnitY, 3.2f, 2.2f, look.Glass * 1.25f);
            Shell.Quad(face.At(x, 1.6f, 0.08f), face.Normal, Vector3.UnitY, 0.12f, 2.2f, look.Trim * 0.55f);
            if (awnings && random.Range(0f, 1f) < 0.75f) Awning(face, x, awning);
        }
        // The sign band over the shop windows.
        float band = face.Length - 0.4f;
        var sign = look.Ribbons ? look.Trim : Color.Lerp(look.Trim, awning, 0.35f);
        Shell.Quad(face.At(0, h - 0.55f, 0.18f), face.Normal, Vector3.UnitY, band, 0.6f, sign * 0.9f, sign);
        Shell.Quad(face.At(0, h - 0.25f, 0.09f), Vector3.UnitY, face.Normal, band, 0.18f, sign);
        Shell.Quad(face.At(0, h - 0.85f, 0.09f), -Vector3.UnitY, face.Normal, band, 0.18f, sign * 0.6f);
    }

    /// <summary>A sloping canvas over a shop window, with its hanging front edge.</summary>
    private void Awning(Face face, float x, Color color)
    {
        var topEdge = face.At(x, 3.0f, 0.05f);
        var lowEdge = face.At(x, 2.45f, 1.25f);
        var right = face.Right * 1.7f;
        var up = Vector3.Normalize(Vector3.Cross(lowEdge - topEdge, face.Right));
        if (up.Y < 0) up = -up;
        Shell.Face(lowEdge - right, lowEdge + right, topEdge + right, topEdge - right, up, color * 0.85f, color * 0.85f, color, color);
        Shell.Face(lowEdge - right, lowEdge + right, topEdge + right, topEdge - right, -up, color * 0.45f, color * 0.45f, color * 0.45f, color * 0.45f);
        Shell.Quad(lowEdge - new Vector3(0, 0.15f, 0), face.Normal, Vector3.UnitY, 3.4f, 0.3f, color * 0.75f);
    }

    /// <summary>A flat slab sticking out of the wall (canopy, ledge): its front, top and underside.</summary>
    private void Slab(Face face, float x, float y, float width, float thickness, float reach, Color color)
    {
        Shell.Quad(face.At(x, y, reach), face.Normal, Vector3.UnitY, width, thickness, color);
        Shell.Quad(face.At(x, y + thickness / 2, reach / 2), Vector3.UnitY, face.Normal, width, reach, color * 1.05f);
        Shell.Quad(face.At(x, y - thickness / 2, reach / 2), -Vector3.UnitY, face.Normal, width, reach, color * 0.6f);
    }

    private int Columns(Face face, out float first)
    {
        int columns = Math.Max(1, (int)((face.Length - 2f) / look.Spacing));
        first = -(columns - 1) * look.Spacing / 2;
        return columns;
    }

    /// <summary>Framed windows with sills in rows, one row a storey; ledges and piers when the look has them.</summary>
    private void Windows(Face face, float from, float to)
    {
        int columns = Columns(face, out float first);
        float w = look.WindowWidth, h = look.WindowHeight;
        float top = to - (look.Cornice ? 1.1f : 0.6f);
        int rows = 0;
        for (float floor = from; floor + look.Storey <= top + 0.01f; floor += look.Storey, rows++)
        {
            float y = floor + 0.95f + h / 2;
            if (look.Ledges && rows > 0) Ledge(face, floor);
            for (int c = 0; c < columns; c++)
            {
                float x = first + c * look.Spacing;
                Shell.Quad(face.At(x, y, 0.04f), face.Normal, Vector3.UnitY, w + 0.18f, h + 0.18f, look.Trim);
                if (random.Range(0f, 1f) < look.LitShare) Lit.Quad(face.At(x, y, 0.08f), face.Normal, Vector3.UnitY, w, h, WindowLight * random.Range(0.75f, 1f));
                else Glass.Quad(face.At(x, y, 0.08f), face.Normal, Vector3.UnitY, w, h, look.Glass * random.Range(0.85f, 1.15f));
                Shell.Quad(face.At(x, y - h / 2 - 0.13f, 0.12f), face.Normal, Vector3.UnitY, w + 0.36f, 0.12f, look.Trim * 0.9f);
                Shell.Quad(face.At(x, y - h / 2 - 0.07f, 0.06f), Vector3.UnitY, face.Normal, w + 0.36f, 0.12f, look.Trim);
            }
        }
        if (!look.Piers || rows == 0) return;
        float pierTop = from + rows * look.Storey;
        for (int c = 0; c <= columns; c++)
        {
            float x = first + (c - 0.5f) * look.Spacing;
            if (MathF.Abs(x) > face.Length / 2 - 0.4f) continue;
            var mid = (from + pierTop) / 2;
            Shell.Quad(face.At(x, mid, 0.16f), face.Normal, Vector3.UnitY, 0.5f, pierTop - from, look.Trim * Shade(from), look.Trim * Shade(pierTop));
            Shell.Quad(face.At(x - 0.25f, mid, 0.08f), -face.Right, Vector3.UnitY, 0.16f, pierTop - from, look.Trim * Shade(from) * 0.8f, look.Trim * Shade(pierTop) * 0.8f);
            Shell.Quad(face.At(x + 0.25f, mid, 0.08f), face.Right, Vector3.UnitY, 0.16f, pierTop - from, look.Trim * Shade(from) * 0.8f, look.Trim * Shade(pierTop) * 0.8f);
        }
    }

    /// <summary>An iron fire escape near one end of a side wall: a landing at every floor with its rail, flights zigzagging between them.</summary>
    private void FireEscape(Face face, float from, float top)
    {
        var iron = new Color(0.16f, 0.16f, 0.18f);
        const float width = 3.2f, reach = 1.2f;
        float x = face.Length / 2 - 1.2f - width / 2;
        int flight = 0;
        for (float floor = from; floor + look.Storey <= top - 0.5f; floor += look.Storey, flight++)
        {
            var landing = face.At(x, floor, reach / 2);
            Shell.Quad(landing, Vector3.UnitY, face.Normal, width, reach, iron * 1.3f);
            Shell.Quad(landing, -Vector3.UnitY, face.Normal, width, reach, iron);
            foreach (float h in (ReadOnlySpan<float>)[0.5f, 1.0f])
                Shell.Quad(face.At(x, floor + h, reach), face.Normal, Vector3.UnitY, width, 0.05f, iron);
            foreach (float post in (ReadOnlySpan<float>)[-1f, 0f, 1f])
                Shell.Quad(face.At(x + post * (width / 2 - 0.03f), floor + 0.5f, reach), face.Normal, Vector3.UnitY, 0.05f, 1f, iron);
            if (floor + 2 * look.Storey > top - 0.5f) break;
            // The flight up to the next landing, rising along the wall one way and then the other.
            float dir = flight % 2 == 0 ? 1f : -1f;
            var low = face.At(x - dir * (width / 2 - 0.2f), floor, reach * 0.5f);
            var high = face.At(x + dir * (width / 2 - 0.2f), floor + look.Storey, reach * 0.5f);
            var across = face.Normal * 0.35f;
            var up = Vector3.Normalize(Vector3.Cross(high - low, face.Normal));
            if (up.Y < 0) up = -up;
            Shell.Face(low - across, low + across, high + across, high - across, up, iron * 1.2f, iron * 1.2f, iron * 1.2f, iron * 1.2f);
            Shell.Face(low - across, low + across, high + across, high - across, -up, iron, iron, iron, iron);
        }
    }

    /// <summary>A thin band round the building at a floor line.</summary>
    private void Ledge(Face face, float y)
    {
        Shell.Quad(face.At(0, y, 0.1f), face.Normal, Vector3.UnitY, face.Length + 0.2f, 0.18f, look.Trim * 0.92f);
        Shell.Quad(face.At(0, y + 0.09f, 0.05f), Vector3.UnitY, face.Normal, face.Length + 0.2f, 0.1f, look.Trim);
    }

    /// <summary>Glass bands a storey apart across the face, light floor slabs between, mullions every 1.5 m; some runs of panes lit.</summary>
    private void Ribbons(Face face, float from, float to)
    {
        const float pane = 1.5f;
        float glassHeight = look.Storey - 1f;
        int panes = Math.Max(1, (int)((face.Length - 0.8f) / pane));
        float span = panes * pane;
        for (float floor = from; floor + look.Storey <= to - 0.5f; floor += look.Storey)
        {
            float y = floor + 0.6f + glassHeight / 2;
            var tone = look.Glass * random.Range(0.9f, 1.1f);
            Glass.Quad(face.At(0, y, 0.05f), face.Normal, Vector3.UnitY, span, glassHeight, tone * 0.85f, tone * 1.15f);
            for (int p = 0; p < panes;)
            {
                int run = random.Range(1, 6);
                if (random.Range(0f, 1f) < look.LitShare)
                {
                    int count = Math.Min(run, panes - p);
                    float x = -span / 2 + (p + count / 2f) * pane;
                    Lit.Quad(face.At(x, y, 0.07f), face.Normal, Vector3.UnitY, count * pane - 0.1f, glassHeight - 0.1f, WindowLight * random.Range(0.7f, 0.95f));
                }
                p += run;
            }
            for (int m = 0; m <= panes; m++)
                Shell.Quad(face.At(-span / 2 + m * pane, y, 0.1f), face.Normal, Vector3.UnitY, 0.1f, glassHeight, look.Trim * 0.7f);
        }
    }

    /// <summary>The heavy moulding under the parapet: a jutting band with its underside lit by the street.</summary>
    private void Cornice(Face face, float top)
    {
        float y = top - 0.45f;
        Shell.Quad(face.At(0, y, 0.45f), face.Normal, Vector3.UnitY, face.Length + 0.9f, 0.6f, look.Trim * 0.95f, look.Trim);
        Shell.Quad(face.At(0, y + 0.3f, 0.225f), Vector3.UnitY, face.Normal, face.Length + 0.9f, 0.45f, look.Trim);
        Shell.Quad(face.At(0, y - 0.3f, 0.225f), -Vector3.UnitY, face.Normal, face.Length + 0.9f, 0.45f, look.Trim * 0.55f);
        Shell.Quad(face.At(0, y - 0.45f, 0.12f), face.Normal, Vector3.UnitY, face.Length + 0.2f, 0.3f, look.Trim * 0.85f);
    }

    /// <summary>The inside of the parapet and its coping.</summary>
    private void Parapet(Face face, float top)
    {
        const float thick = 0.3f;
        float p = look.Parapet;
        Shell.Quad(face.At(0, top + p / 2, -thick), -face.Normal, Vector3.UnitY, face.Length - 2 * thick, p, look.Wall * 0.8f, look.Wall * 0.95f);
        Shell.Quad(face.At(0, top + p + 0.005f, -thick / 2 + 0.05f), Vector3.UnitY, face.Normal, face.Length + 0.1f, thick + 0.1f, look.Trim);
    }
}
