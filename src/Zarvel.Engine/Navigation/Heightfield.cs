/*
 * Turns meshes and boxes into vertical solid intervals, one sorted list per grid column.
 * `AddSource` moves a shape into world space, `Rasterize` cuts each triangle into rows along Z and
 * then cells along X, and `Emit` passes on the height range found in each cell. Mesh ranges go
 * straight to `AddSpan`, which merges them into the column; box ranges collect in scratch arrays
 * between `BeginBox` and `EndBox`, which then adds one span per column. Spans are indices into
 * parallel arrays, and the scratch state and lists are shared, so sources must be added one at a
 * time.
 */
using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// Solid spans per grid column, filled by rasterising the bake sources. Each column keeps its spans
/// sorted bottom-up in a linked list; overlapping spans merge, and the merged top decides whether it
/// is floor.
/// </summary>
internal sealed class Heightfield
{
    /// <summary>
    /// Height gap still counted as contact: a span ending at 1.0 and one starting at 1.0005 merge.
    /// </summary>
    private const float Touch = 1e-3f;
    private const float Sliver = 1e-4f;

    /// <summary>
    /// Lowest span of each column, indexed by z * Width + x; -1 marks an empty column.
    /// </summary>
    private readonly int[] head;
    private float[] spanMin = new float[1024];
    private float[] spanMax = new float[1024];
    /// <summary>
    /// Links a live span to the next one up in its column, and a released slot to the next free
    /// slot; -1 ends both chains.
    /// </summary>
    private int[] next = new int[1024];
    private bool[] walkable = new bool[1024];
    private byte[] area = new byte[1024];
    /// <summary>
    /// Slots below this count have been handed out at least once; each is either in a column or on
    /// the free chain.
    /// </summary>
    private int used;
    private int free = -1;

    private readonly float walkableNormalY;
    private readonly float mergeThreshold;

    // Box columns gather min/max over all faces first: a box is solid, not six thin surfaces.
    private float[] boxMin = [];
    /// <summary>
    /// The scratch arrays only grow, so just the first `boxCount` entries belong to the current
    /// box.
    /// </summary>
    private float[] boxMax = [];
    private bool[] boxTop = [];
    private int boxX0, boxZ0, boxW, boxCount;
    private bool intoBox;

    public Heightfield(Vector3 origin, int width, int depth, float cellSize, float maxSlopeDegrees, float maxStep)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        head = new int[width * depth];
        Array.Fill(head, -1);
        // A surface is floor when its unit normal's Y reaches this cosine: a 45 degree limit gives
        // about 0.707, and steeper surfaces fall below it.
        walkableNormalY = MathF.Cos(maxSlopeDegrees * MathF.PI / 180f);
        mergeThreshold = maxStep;
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>
    /// Start here and follow `Next` upwards until -1. Don't hold span indices across `AddSource`,
    /// since a merge releases slots and reuses them.
    /// </summary>
    public int Head(int column) => head[column];
    public int Next(int span) => next[span];
    public float Min(int span) => spanMin[span];
    public float Max(int span) => spanMax[span];
    public bool Walkable(int span) => walkable[span];
    public byte Area(int span) => area[span];

    public void AddSource(NavMeshBuildSource source)
    {
        var m = source.Transform;
        byte a = (byte)source.Area;
        if (source.Shape == NavMeshSourceShape.Mesh)
        {
            var v = source.Vertices;
            var ix = source.Indices;
            // Indices are taken three at a time, so their count must be a multiple of three.
            for (int i = 0; i < ix.Length; i += 3)
                Rasterize(Vector3.Transform(v[ix[i]], m), Vector3.Transform(v[ix[i + 1]], m), Vector3.Transform(v[ix[i + 2]], m), a);
            return;
        }

        Span<Vector3> c = stackalloc Vector3[8];
        var h = source.Size * 0.5f;
        // Bits 0, 1 and 2 of the index choose the sign of X, Y and Z, so corner 5 (binary 101) is
        // +x, -y, +z. The face lists below depend on this numbering.
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
        BeginBox(c);
        // Two triangles per face: -x, +x, -y, +y, -z, +z.
        Face(c[0], c[2], c[6], c[4], a); Face(c[1], c[5], c[7], c[3], a);
        Face(c[0], c[4], c[5], c[1], a); Face(c[2], c[3], c[7], c[6], a);
        Face(c[0], c[1], c[3], c[2], a); Face(c[4], c[6], c[7], c[5], a);
        EndBox(a);
    }

    /// <summary>
    /// Corners must go round the quad in order, because the split runs along the diagonal from a to
    /// c.
    /// </summary>
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, byte ar)
    {
        Rasterize(a, b, c, ar);
        Rasterize(a, c, d, ar);
    }

    private void BeginBox(ReadOnlySpan<Vector3> corners)
    {
        var lo = corners[0];
        var hi = corners[0];
        foreach (var p in corners) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        // Clamping leaves at least one column even for a box outside the grid; `Rasterize` rejects
        // its faces, so that column stays untouched.
        boxX0 = Math.Clamp((int)MathF.Floor((lo.X - Origin.X) / CellSize), 0, Width - 1);
        boxZ0 = Math.Clamp((int)MathF.Floor((lo.Z - Origin.Z) / CellSize), 0, Depth - 1);
        int x1 = Math.Clamp((int)MathF.Floor((hi.X - Origin.X) / CellSize), 0, Width - 1);
        int z1 = Math.Clamp((int)MathF.Floor((hi.Z - Origin.Z) / CellSize), 0, Depth - 1);
        boxW = x1 - boxX0 + 1;
        int n = boxCount = boxW * (z1 - boxZ0 + 1);
        if (boxMin.Length < n)
        {
            boxMin = new float[n];
            boxMax = new float[n];
            boxTop = new bool[n];
        }
        // An inverted range marks a column no face has reached, and lets the first `Emit` replace
        // both ends without a special case.
        boxMin.AsSpan(0, n).Fill(float.PositiveInfinity);
        boxMax.AsSpan(0, n).Fill(float.NegativeInfinity);
        boxTop.AsSpan(0, n).Clear();
        intoBox = true;
    }

    private void EndBox(byte ar)
    {
        intoBox = false;
        for (int i = 0; i < boxCount; i++)
        {
            if (boxMin[i] > boxMax[i]) continue;
            // Unpacks the row-major scratch index: with `boxW` 3, entry 7 is row 2, column 1 of
            // the box's rectangle.
            AddSpan((boxZ0 + i / boxW) * Width + boxX0 + i % boxW, boxMin[i], boxMax[i], boxTop[i], ar);
        }
    }

    private void Emit(int x, int z, float yMin, float yMax, bool floor, byte ar)
    {
        if (!intoBox)
        {
            AddSpan(z * Width + x, yMin, yMax, floor, ar);
            return;
        }
        int i = (z - boxZ0) * boxW + (x - boxX0);
        if (yMin < boxMin[i]) boxMin[i] = yMin;
        // A clearly higher face decides floor alone, while faces level within `Touch` combine. An
        // upright side and a flat top both reaching 2.0 thus give floor in either order.
        if (yMax > boxMax[i] + Touch) { boxMax[i] = yMax; boxTop[i] = floor; }
        else if (yMax >= boxMax[i] - Touch) { boxMax[i] = MathF.Max(boxMax[i], yMax); boxTop[i] |= floor; }
    }

    private void Rasterize(Vector3 a, Vector3 b, Vector3 c, byte ar)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // Only a triangle shrunk to a point is dropped. One with exactly zero area continues, but
        // the `len` test below avoids dividing by zero and makes it no floor.
        if (len < 1e-12f && (a - b).LengthSquared() < 1e-12f && (a - c).LengthSquared() < 1e-12f) return;
        // Either winding: a surface facing down is still a surface someone can stand on when it is the top.
        bool floor = len > 0f && MathF.Abs(n.Y) / len >= walkableNormalY;

        var lo = Vector3.Min(a, Vector3.Min(b, c));
        var hi = Vector3.Max(a, Vector3.Max(b, c));
        float cs = CellSize;
        float maxX = Origin.X + Width * cs, maxZ = Origin.Z + Depth * cs;
        // Must come before the clamps, which would otherwise pull a triangle outside the grid onto
        // its border columns.
        if (hi.X < Origin.X || hi.Z < Origin.Z || lo.X > maxX || lo.Z > maxZ) return;
        int z0 = Math.Clamp((int)MathF.Floor((lo.Z - Origin.Z) / cs), 0, Depth - 1);
        int z1 = Math.Clamp((int)MathF.Floor((hi.Z - Origin.Z) / cs), 0, Depth - 1);

        // A triangle cut by a cell's four sides has at most 3 + 4 = 7 corners; the spare room
        // matters because `Divide` can repeat a corner lying on an edge.
        Span<Vector3> bufA = stackalloc Vector3[12];
        Span<Vector3> bufB = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> rowRest = stackalloc Vector3[12];
        bufA[0] = a; bufA[1] = b; bufA[2] = c;
        int nIn = 3;
        var input = bufA;
        var rest = bufB;
        for (int z = z0; z <= z1 && nIn >= 3; z++)
        {
            float zEdge = Origin.Z + (z + 1) * cs;
            Divide(input[..nIn], zEdge, 2, rest, out int nRest, row, out int nRow);
            // What lies beyond this row becomes the next input, and the old input buffer is free
            // to be overwritten.
            var t = input; input = rest; rest = t;
            nIn = nRest;
            if (nRow < 3) continue;

            float rMinX = row[0].X, rMaxX = row[0].X;
            for (int i = 1; i < nRow; i++) { rMinX = MathF.Min(rMinX, row[i].X); rMaxX = MathF.Max(rMaxX, row[i].X); }
            int x0 = Math.Clamp((int)MathF.Floor((rMinX - Origin.X) / cs), 0, Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((rMaxX - Origin.X) / cs), 0, Width - 1);
            for (int x = x0; x <= x1 && nRow >= 3; x++)
            {
                float xEdge = Origin.X + (x + 1) * cs;
                Divide(row[..nRow], xEdge, 0, rowRest, out int nRowRest, cell, out int nCell);
                // `Divide` can't write into the polygon it is reading, so the remainder goes
                // through a second buffer and back.
                rowRest[..nRowRest].CopyTo(row);
                nRow = nRowRest;
                if (nCell < 3) continue;
                float yMin = cell[0].Y, yMax = cell[0].Y;
                float cMinX = cell[0].X, cMaxX = cell[0].X, cMinZ = cell[0].Z, cMaxZ = cell[0].Z;
                for (int i = 1; i < nCell; i++)
                {
                    // Heights come from the clipped piece, not the whole triangle: a ramp rising
                    // 1:1 along X over 0.3 wide cells gives each fully crossed column a range 0.3
                    // high.
                    yMin = MathF.Min(yMin, cell[i].Y); yMax = MathF.Max(yMax, cell[i].Y);
                    cMinX = MathF.Min(cMinX, cell[i].X); cMaxX = MathF.Max(cMaxX, cell[i].X);
                    cMinZ = MathF.Min(cMinZ, cell[i].Z); cMaxZ = MathF.Max(cMaxZ, cell[i].Z);
                }
                // A box edge lying on a cell border must not mark the cell beyond it. Its upright faces
                // are covered by the faces above and below them, so every sliver can go.
                if (intoBox && (cMaxX - cMinX < Sliver || cMaxZ - cMinZ < Sliver)) continue;
                Emit(x, z, yMin, yMax, floor, ar);
            }
        }
    }

    /// <summary>Splits a convex polygon by the plane coordinate[axis] = edge into the part above and the part below.</summary>
    private static void Divide(ReadOnlySpan<Vector3> poly, float edge, int axis, Span<Vector3> above, out int nAbove, Span<Vector3> below, out int nBelow)
    {
        Span<float> d = stackalloc float[12];
        for (int i = 0; i < poly.Length; i++) d[i] = (axis == 0 ? poly[i].X : poly[i].Z) - edge;
        int m = 0, n = 0;
        // j trails i and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i, i++)
        {
            bool inA = d[j] >= 0, inB = d[i] >= 0;
            if (inA != inB)
            {
                // The ends lie on different sides, so the divisor can't be zero. Distances -1 and
                // 3 give s = 0.25, a quarter of the way from j to i.
                float s = d[j] / (d[j] - d[i]);
                var p = poly[j] + (poly[i] - poly[j]) * s;
                above[m++] = p;
                below[n++] = p;
                // A corner exactly on the edge equals p, which both parts already have, so it is
                // not added again.
                if (d[i] > 0) above[m++] = poly[i];
                else if (d[i] < 0) below[n++] = poly[i];
            }
            else
            {
                if (d[i] >= 0)
                {
                    above[m++] = poly[i];
                    if (d[i] != 0) continue;
                }
                below[n++] = poly[i];
            }
        }
        nAbove = m;
        nBelow = n;
    }

    /// <summary>
    /// Absorbs each span the new one touches, then links in the result. With a merge threshold of
    /// 0.4, floor [0, 1] plus non-floor [0.9, 1.2] becomes floor [0, 1.2]; with 0.1 the higher top
    /// wins and the result is not floor.
    /// </summary>
    private void AddSpan(int column, float sMin, float sMax, bool floor, byte ar)
    {
        int prev = -1;
        int cur = head[column];
        while (cur != -1)
        {
            // The list is sorted, so once a span starts above the new top, the later ones do too.
            if (spanMin[cur] > sMax + Touch) break;
            if (spanMax[cur] < sMin - Touch)
            {
                prev = cur;
                cur = next[cur];
                continue;
            }
            if (spanMin[cur] < sMin) sMin = spanMin[cur];
            if (MathF.Abs(spanMax[cur] - sMax) <= mergeThreshold)
            {
                // When both tops are floor the higher area number wins; when only one is, its area
                // is kept.
                if (walkable[cur] && (!floor || area[cur] > ar)) ar = area[cur];
                floor |= walkable[cur];
                sMax = MathF.Max(sMax, spanMax[cur]);
            }
            else if (spanMax[cur] > sMax)
            {
                // The existing top buries the new one, so its floor flag and area replace the
                // incoming ones.
                sMax = spanMax[cur];
                floor = walkable[cur];
                ar = area[cur];
            }
            // Read the link before `Release`, which overwrites it with the free chain.
            int after = next[cur];
            Release(cur);
            if (prev == -1) head[column] = after; else next[prev] = after;
            cur = after;
        }
        int s = Allocate();
        // A reused slot still holds its old values, so all five arrays must be set.
        spanMin[s] = sMin;
        spanMax[s] = sMax;
        walkable[s] = floor;
        area[s] = ar;
        next[s] = cur;
        if (prev == -1) head[column] = s; else next[prev] = s;
    }

    private int Allocate()
    {
        if (free != -1)
        {
            int f = free;
            free = next[f];
            return f;
        }
        // The arrays share one index and must grow together; the first growth goes from 1024 to
        // 2048.
        if (used == spanMin.Length)
        {
            int size = used * 2;
            Array.Resize(ref spanMin, size);
            Array.Resize(ref spanMax, size);
            Array.Resize(ref next, size);
            Array.Resize(ref walkable, size);
            Array.Resize(ref area, size);
        }
        return used++;
    }

    /// <summary>
    /// The span must already be remembered as unlinked by the caller, since its column link is lost
    /// here; the slot is the next one `Allocate` returns.
    /// </summary>
    private void Release(int span)
    {
        next[span] = free;
        free = span;
    }
}
