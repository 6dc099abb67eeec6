using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: floor cells of the bake grid (one height per cell and level) grouped into
/// rectangular polygons, with links between polygons that share an edge. Immutable once baked.
/// </summary>
public sealed class NavMeshData
{
    internal readonly record struct Polygon(int X, int Z, int W, int H, byte Area, float MinY, float MaxY);

    private const float Inset = 1e-3f;
    /// <summary>How close to a cell border, as a share of a cell, a move blocked across the other border steps over it.</summary>
    private const float Slip = 0.05f;
    private const int TileCells = 32;

    private readonly int[] cellStart;
    private readonly float[] spanY;
    private readonly int[] spanPoly;
    private readonly int tilesX, tilesZ;
    private readonly int[] tileStart;
    private readonly int[] tilePolys;

    internal NavMeshData(NavMeshBuildSettings settings, Vector3 boundsMin, Vector3 boundsMax, Vector3 origin, float cellSize,
        int width, int depth, int[] cellStart, float[] spanY, int[] spanPoly,
        Polygon[] polygons, int[] linkStart, int[] linkTarget, Vector2[] linkA, Vector2[] linkB)
    {
        Settings = settings;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.cellStart = cellStart;
        this.spanY = spanY;
        this.spanPoly = spanPoly;
        Polygons = polygons;
        LinkStart = linkStart;
        LinkTarget = linkTarget;
        LinkA = linkA;
        LinkB = linkB;
        QueryHorizontal = 2f * settings.AgentRadius + 2f * cellSize;
        QueryVertical = settings.AgentHeight;
        tilesX = Math.Max(1, (width + TileCells - 1) / TileCells);
        tilesZ = Math.Max(1, (depth + TileCells - 1) / TileCells);
        (tileStart, tilePolys) = IndexTiles();
    }

    /// <summary>Polygons listed per square tile of the grid, so a nearby lookup reads a few tiles, not every polygon.</summary>
    private (int[] Start, int[] Polys) IndexTiles()
    {
        var count = new int[tilesX * tilesZ + 1];
        foreach (var p in Polygons)
            for (int tz = p.Z / TileCells; tz <= (p.Z + p.H - 1) / TileCells; tz++)
                for (int tx = p.X / TileCells; tx <= (p.X + p.W - 1) / TileCells; tx++)
                    count[tz * tilesX + tx + 1]++;
        for (int i = 1; i < count.Length; i++) count[i] += count[i - 1];
        var polys = new int[count[^1]];
        var fill = (int[])count.Clone();
        for (int i = 0; i < Polygons.Length; i++)
        {
            var p = Polygons[i];
            for (int tz = p.Z / TileCells; tz <= (p.Z + p.H - 1) / TileCells; tz++)
                for (int tx = p.X / TileCells; tx <= (p.X + p.W - 1) / TileCells; tx++)
                    polys[fill[tz * tilesX + tx]++] = i;
        }
        return (count, polys);
    }

    internal static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, Vector3.Zero, Vector3.Zero, Vector3.Zero, settings.CellSize, 0, 0, [0], [], [], [], [0], [], [], []);

    public NavMeshBuildSettings Settings { get; }
    /// <summary>World bounds of the baked sources.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int PolygonCount => Polygons.Length;
    public double BakeMilliseconds { get; internal set; }

    internal int[] CellStart => cellStart;
    internal float[] SpanY => spanY;
    internal int[] SpanPoly => spanPoly;
    internal Vector3 Origin { get; }
    internal float CellSize { get; }
    internal int Width { get; }
    internal int Depth { get; }
    internal Polygon[] Polygons { get; }
    internal int[] LinkStart { get; }
    internal int[] LinkTarget { get; }
    internal Vector2[] LinkA { get; }
    internal Vector2[] LinkB { get; }
    /// <summary>How far from a point the mesh is looked for when a path starts or an agent is placed.</summary>
    internal float QueryHorizontal { get; }
    internal float QueryVertical { get; }

    internal static bool InMask(int areaMask, int area) => (areaMask & (1 << area)) != 0;

    internal int PolyOf(int span) => spanPoly[span];
    internal float HeightOf(int span) => spanY[span];

    internal int CellX(float x) => Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Width - 1);
    internal int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - Origin.Z) / CellSize), 0, Depth - 1);

    internal int SpanIn(int x, int z, int poly)
    {
        int c = z * Width + x;
        for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
            if (spanPoly[s] == poly) return s;
        return -1;
    }

    /// <summary>The closest point of <paramref name="poly"/> to <paramref name="xz"/> in plan, with the floor height there.</summary>
    internal NavMeshLocation ClosestIn(int poly, Vector2 xz)
    {
        var p = Polygons[poly];
        float cs = CellSize;
        // Kept a hair inside the edge so the point's cell is the polygon's own.
        float x = Math.Clamp(xz.X, Origin.X + p.X * cs + Inset, Origin.X + (p.X + p.W) * cs - Inset);
        float z = Math.Clamp(xz.Y, Origin.Z + p.Z * cs + Inset, Origin.Z + (p.Z + p.H) * cs - Inset);
        int cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / cs), p.X, p.X + p.W - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - Origin.Z) / cs), p.Z, p.Z + p.H - 1);
        int s = SpanIn(cx, cz, poly);
        return new NavMeshLocation(s, new Vector3(x, spanY[s], z));
    }

    /// <summary>
    /// The nearest mesh point to <paramref name="point"/> no further than <paramref name="maxHorizontal"/> in plan
    /// and <paramref name="maxVertical"/> in height, on an area of <paramref name="areaMask"/>.
    /// </summary>
    internal bool FindNearest(Vector3 point, float maxHorizontal, float maxVertical, int areaMask, out NavMeshLocation location)
    {
        location = default;
        float best = float.MaxValue;
        float tile = TileCells * CellSize;
        int tx0 = Math.Max(0, (int)MathF.Floor((point.X - maxHorizontal - Origin.X) / tile));
        int tx1 = Math.Min(tilesX - 1, (int)MathF.Floor((point.X + maxHorizontal - Origin.X) / tile));
        int tz0 = Math.Max(0, (int)MathF.Floor((point.Z - maxHorizontal - Origin.Z) / tile));
        int tz1 = Math.Min(tilesZ - 1, (int)MathF.Floor((point.Z + maxHorizontal - Origin.Z) / tile));
        if (tx0 > tx1 || tz0 > tz1) return false;
        if ((long)(tx1 - tx0 + 1) * (tz1 - tz0 + 1) * 4 > Polygons.Length)
        {
            for (int i = 0; i < Polygons.Length; i++) Consider(i, point, maxHorizontal, maxVertical, areaMask, ref best, ref location);
        }
        else
        {
            for (int tz = tz0; tz <= tz1; tz++)
                for (int tx = tx0; tx <= tx1; tx++)
                {
                    int t = tz * tilesX + tx;
                    for (int k = tileStart[t]; k < tileStart[t + 1]; k++)
                        Consider(tilePolys[k], point, maxHorizontal, maxVertical, areaMask, ref best, ref location);
                }
        }
        return best < float.MaxValue;
    }

    private void Consider(int i, Vector3 point, float maxHorizontal, float maxVertical, int areaMask, ref float best, ref NavMeshLocation location)
    {
        ref readonly var p = ref Polygons[i];
        if (!InMask(areaMask, p.Area)) return;
        float cs = CellSize;
        float dx = Gap(point.X, Origin.X + p.X * cs, Origin.X + (p.X + p.W) * cs);
        float dz = Gap(point.Z, Origin.Z + p.Z * cs, Origin.Z + (p.Z + p.H) * cs);
        float plan = dx * dx + dz * dz;
        if (plan > maxHorizontal * maxHorizontal) return;
        float dy = Gap(point.Y, p.MinY, p.MaxY);
        if (dy > maxVertical || plan + dy * dy >= best) return;
        var at = ClosestIn(i, new Vector2(point.X, point.Z));
        float ry = MathF.Abs(at.Position.Y - point.Y);
        if (ry > maxVertical) return;
        float d2 = plan + ry * ry;
        if (d2 >= best) return;
        best = d2;
        location = at;
    }

    private static float Gap(float v, float lo, float hi) => v < lo ? lo - v : v > hi ? v - hi : 0f;

    /// <summary>
    /// The point a hair from the grid vertex nearest <paramref name="near"/> towards (<paramref name="sx"/>,
    /// <paramref name="sz"/>), each −1 or 1, when there is floor there within a step of <paramref name="y"/>.
    /// </summary>
    internal bool BesideVertex(Vector2 near, int sx, int sz, float y, int areaMask, out NavMeshLocation at)
    {
        float cs = CellSize;
        float x = Origin.X + MathF.Round((near.X - Origin.X) / cs) * cs + sx * Inset;
        float z = Origin.Z + MathF.Round((near.Y - Origin.Z) / cs) * cs + sz * Inset;
        int span = FloorNear(CellX(x), CellZ(z), y, areaMask);
        at = span == -1 ? default : new NavMeshLocation(span, new Vector3(x, spanY[span], z));
        return span != -1;
    }

    /// <summary>The mesh span of cell (<paramref name="x"/>, <paramref name="z"/>) within a step of height <paramref name="y"/>, or −1.</summary>
    private int FloorNear(int x, int z, float y, int areaMask)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return -1;
        int c = z * Width + x;
        int found = -1;
        float best = float.MaxValue;
        for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
        {
            int poly = spanPoly[s];
            if (poly == -1 || !InMask(areaMask, Polygons[poly].Area)) continue;
            float dy = MathF.Abs(spanY[s] - y);
            if (dy <= Settings.StepLimit && dy < best)
            {
                best = dy;
                found = s;
            }
        }
        return found;
    }

    /// <summary>
    /// The floor span reached by stepping from <paramref name="fromSpan"/> into the neighbouring cell
    /// (<paramref name="x"/>, <paramref name="z"/>), or −1 when that cell has no floor within a step.
    /// </summary>
    internal int StepInto(int fromSpan, int x, int z, int areaMask) => FloorNear(x, z, spanY[fromSpan], areaMask);

    /// <summary>
    /// Moves along the floor by <paramref name="delta"/> (in plan) from <paramref name="from"/>, sliding
    /// along edges it cannot cross, slipping round grid corners it grazes, and rising or falling with the floor.
    /// </summary>
    internal NavMeshLocation Move(NavMeshLocation from, Vector2 delta, int areaMask)
    {
        float cs = CellSize;
        float x = from.Position.X, z = from.Position.Z;
        int span = from.Span;
        int cx = CellX(x), cz = CellZ(z);
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / (cs * 0.5f)), 1, 256);
        var d = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            float nx = x + d.X;
            int ncx = (int)MathF.Floor((nx - Origin.X) / cs);
            if (ncx != cx)
            {
                int t = StepInto(span, ncx, cz, areaMask);
                int side = t == -1 ? SlipSide(z, cz, Origin.Z, d.Y) : 0;
                if (side != 0)
                {
                    // A hair from the next row, from where the step may go through: a walk almost along
                    // a cell border would otherwise stick on the grid corner, its sideways part too small
                    // to carry it over.
                    int beside = StepInto(span, cx, cz + side, areaMask);
                    t = beside == -1 ? -1 : StepInto(beside, ncx, cz + side, areaMask);
                    if (t != -1)
                    {
                        cz += side;
                        z = Origin.Z + (side > 0 ? cz : cz + 1) * cs + side * Inset;
                    }
                }
                if (t == -1) nx = ncx > cx ? Origin.X + (cx + 1) * cs - Inset : Origin.X + cx * cs + Inset;
                else { span = t; cx = ncx; }
            }
            x = nx;
            float nz = z + d.Y;
            int ncz = (int)MathF.Floor((nz - Origin.Z) / cs);
            if (ncz != cz)
            {
                int t = StepInto(span, cx, ncz, areaMask);
                int side = t == -1 ? SlipSide(x, cx, Origin.X, d.X) : 0;
                if (side != 0)
                {
                    int beside = StepInto(span, cx + side, cz, areaMask);
                    t = beside == -1 ? -1 : StepInto(beside, cx + side, ncz, areaMask);
                    if (t != -1)
                    {
                        cx += side;
                        x = Origin.X + (side > 0 ? cx : cx + 1) * cs + side * Inset;
                    }
                }
                if (t == -1) nz = ncz > cz ? Origin.Z + (cz + 1) * cs - Inset : Origin.Z + cz * cs + Inset;
                else { span = t; cz = ncz; }
            }
            z = nz;
        }
        return new NavMeshLocation(span, new Vector3(x, spanY[span], z));
    }

    /// <summary>
    /// −1 or 1 when <paramref name="v"/> lies a hair from the low or high border of <paramref name="cell"/>
    /// (and the walk, going <paramref name="toward"/>, is not heading away from it); otherwise 0.
    /// </summary>
    private int SlipSide(float v, int cell, float origin, float toward)
    {
        float lo = origin + cell * CellSize, reach = Slip * CellSize;
        int side = v - lo < reach ? -1 : lo + CellSize - v < reach ? 1 : 0;
        return side * toward < 0f ? 0 : side;
    }

    /// <summary>
    /// True when a straight walk in plan from <paramref name="from"/> to <paramref name="to"/> stays on the
    /// floor (every cell the line crosses is reached by a step from the one before).
    /// </summary>
    internal bool WalkableLine(NavMeshLocation from, Vector2 to, int areaMask)
    {
        float cs = CellSize;
        float fx = (from.Position.X - Origin.X) / cs, fz = (from.Position.Z - Origin.Z) / cs;
        float tx = (to.X - Origin.X) / cs, tz = (to.Y - Origin.Z) / cs;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        float dx = tx - fx, dz = tz - fz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float stepX = sx == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        float stepZ = sz == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        float nextX = sx == 0 ? float.PositiveInfinity : (sx > 0 ? cx + 1 - fx : fx - cx) * stepX;
        float nextZ = sz == 0 ? float.PositiveInfinity : (sz > 0 ? cz + 1 - fz : fz - cz) * stepZ;
        int span = from.Span;
        int guard = Width + Depth + 4;
        // Crossings are counted along the line (0 at the start, 1 at the end), so an end on a cell border is not overshot.
        while (MathF.Min(nextX, nextZ) < 1f - 1e-6f && guard-- > 0)
        {
            if (nextX < nextZ - 1e-6f)
            {
                cx += sx; nextX += stepX;
                span = StepInto(span, cx, cz, areaMask);
            }
            else if (nextZ < nextX - 1e-6f)
            {
                cz += sz; nextZ += stepZ;
                span = StepInto(span, cx, cz, areaMask);
            }
            else
            {
                // Through a grid corner: either way round will do.
                int viaX = StepInto(span, cx + sx, cz, areaMask);
                int viaZ = StepInto(span, cx, cz + sz, areaMask);
                cx += sx; cz += sz; nextX += stepX; nextZ += stepZ;
                span = viaX != -1 ? StepInto(viaX, cx, cz, areaMask) : -1;
                if (span == -1 && viaZ != -1) span = StepInto(viaZ, cx, cz, areaMask);
            }
            if (span == -1) return false;
        }
        return true;
    }
}
