/*
 * Turns static level geometry into a navigation mesh through one public entry, which runs the
 * stages in a fixed order on the calling thread. It finds which sources count and how large the
 * grid must be, rasterises them into a height field, then hands that to a compact copy holding
 * just the standable floor. The compact copy's arrays are the shared state: its neighbour links
 * must be filled before erosion and polygon building read them, and erosion only marks floor as
 * lost, leaving links and indices as they were. The finished arrays pass to the mesh data, and
 * each stage reports into its own slice of one 0 to 1 progress.
 */
using System.Diagnostics;
using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// Bakes a navigation mesh: rasterise the sources into a height field, keep the floor spans with room
/// for the agent above them, connect neighbours within the maximum step, erode by the agent radius,
/// then cover the floor with rectangles that become the polygons of the mesh.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Above this many grid cells the bake would take seconds and hundreds of megabytes.</summary>
    public const int MaxCells = 16_000_000;

    // Bounded so the polygon graph still steers a search well across open ground.
    private const int MaxRectangleCells = 32;

    /// <summary>
    /// A direction d is 0 for −x, 1 for +z, 2 for +x and 3 for −z, so (d + 1) &amp; 3 is a quarter
    /// turn. The links, the erosion passes and the rectangle code use these numbers literally;
    /// reordering the tables would break them.
    /// </summary>
    private static readonly int[] Dx = [-1, 0, 1, 0];
    private static readonly int[] Dz = [0, 1, 0, -1];

    /// <summary>Bakes the sources; <paramref name="progress"/> hears how far it has come (0 to 1), from the thread that bakes.</summary>
    public static NavMeshData Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(sources);
        settings.Validate();
        long started = Stopwatch.GetTimestamp();

        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        // An infinite half side gives −∞ and +∞ here, so the overlap test and the clipping below
        // need no special case. Only X and Z are compared; height is never cut.
        var areaLo = settings.AreaCentre - new Vector3(settings.AreaHalfSize);
        var areaHi = settings.AreaCentre + new Vector3(settings.AreaHalfSize);
        var used = new List<NavMeshBuildSource>(sources.Count);
        // Each source's footprint, for a progress that moves with the rasterising work.
        var footprints = progress != null ? new List<float>(sources.Count) : null;
        foreach (var s in sources)
        {
            if (s == null) throw new ArgumentException("The source list holds a null entry.", nameof(sources));
            if ((settings.LayerMask & (1 << s.Layer)) == 0) continue;
            var sLo = new Vector3(float.PositiveInfinity);
            var sHi = new Vector3(float.NegativeInfinity);
            Bounds(s, ref sLo, ref sHi);
            // Strict comparisons keep a source that just touches the border of the area.
            if (sHi.X < areaLo.X || sLo.X > areaHi.X || sHi.Z < areaLo.Z || sLo.Z > areaHi.Z) continue;
            used.Add(s);
            // The footprint is clipped to the baked area, since that is what the source covers
            // there. The extra 1 gives weight to a source with no plan area, such as an upright
            // wall sheet, and keeps the total above zero for the division later.
            footprints?.Add(MathF.Max(0f, MathF.Min(sHi.X, areaHi.X) - MathF.Max(sLo.X, areaLo.X)) * MathF.Max(0f, MathF.Min(sHi.Z, areaHi.Z) - MathF.Max(sLo.Z, areaLo.Z)) + 1f);
            lo = Vector3.Min(lo, sLo);
            hi = Vector3.Max(hi, sHi);
        }
        int included = used.Count;
        lo = new Vector3(MathF.Max(lo.X, areaLo.X), lo.Y, MathF.Max(lo.Z, areaLo.Z));
        hi = new Vector3(MathF.Min(hi.X, areaHi.X), hi.Y, MathF.Min(hi.Z, areaHi.Z));
        // A mesh without triangles leaves its bounds inverted (+∞ to −∞) and can pass the overlap
        // test of an infinite area, so a non-zero count is not enough. The negated comparisons
        // also catch NaN, which would fail a plain "less than" test.
        if (included == 0 || !(hi.X >= lo.X) || !(hi.Z >= lo.Z))
            return NavMeshData.Empty(settings);

        float cs = settings.CellSize;
        // Rounded up so the last partial cell is covered: 10.1 m at 0.2 m is 50.5, hence 51 cells,
        // and the grid may reach slightly past the bounds. At least one cell keeps geometry with
        // no width, such as a sheet along Z, on the grid.
        int width = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((hi.Z - lo.Z) / cs));
        // Multiplied as long, because 100,000 × 100,000 cells would overflow an int and could slip
        // under the limit.
        if ((long)width * depth > MaxCells)
            throw new InvalidOperationException(
                $"The bake would cover {width}×{depth} cells of {cs} m; use a larger CellSize or bake fewer layers (at most {MaxCells} cells).");

        var field = new Heightfield(new Vector3(lo.X, 0, lo.Z), width, depth, cs, settings.MaxSlope, settings.MaxStep);
        float total = 0f, rasterised = 0f;
        if (footprints != null) foreach (float f in footprints) total += f;
        for (int i = 0; i < used.Count; i++)
        {
            field.AddSource(used[i]);
            if (footprints == null) continue;
            rasterised += footprints[i];
            // Rasterising owns the first 0.6, weighted by footprint: with weights 101 and 301,
            // finishing the first source reports 0.6 × 101 / 402, about 0.15.
            progress!(0.6f * rasterised / total);
        }

        var compact = new Compact(field, settings);
        progress?.Invoke(0.65f);
        // Must run before erosion and polygon building: a fresh link array is full of zeros, and
        // zero is a valid span index, not "no neighbour".
        compact.Connect(settings, Stage(progress, 0.65f, 0.75f));
        // The radius is handed over in cells, the unit of the distance field: 0.4 m on 0.2 m cells
        // is 2.
        compact.Erode(settings.AgentRadius / cs, Stage(progress, 0.75f, 0.85f));
        var data = compact.BuildPolygons(settings, lo, hi, Stage(progress, 0.85f, 1f));
        progress?.Invoke(1f);
        data.BakeMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return data;
    }

    /// <summary>A stage's share of the progress: hears the stage's own 0 to 1 and passes on <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Action<float>? Stage(Action<float>? progress, float from, float to) =>
        progress == null ? null : done => progress(from + (to - from) * done);

    /// <summary>
    /// Grows lo and hi by the source's world-space points, so the caller must start them at +∞ and
    /// −∞. Mesh vertices are reached through the indices, so a vertex no triangle uses does not
    /// widen the bake.
    /// </summary>
    private static void Bounds(NavMeshBuildSource s, ref Vector3 lo, ref Vector3 hi)
    {
        if (s.Shape == NavMeshSourceShape.Box)
        {
            var h = s.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sign per axis: i = 5 is +X, −Y, +Z. All eight
                // corners are transformed because any of them may be the extreme once the box is
                // rotated.
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), s.Transform);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            return;
        }
        foreach (int i in s.Indices)
        {
            var p = Vector3.Transform(s.Vertices[i], s.Transform);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
    }

    /// <summary>The open floor spans of the height field with their neighbour links.</summary>
    private sealed class Compact
    {
        private readonly int width, depth;
        private readonly float cellSize;
        private readonly Vector3 origin;
        /// <summary>
        /// The spans of cell c are cellStart[c] up to, but not including, cellStart[c + 1]; an
        /// empty cell has two equal entries. The per-span arrays below share that index.
        /// </summary>
        private readonly int[] cellStart;
        private readonly float[] floor;
        /// <summary>
        /// Underside of the next span above, or +∞ under open sky.
        /// </summary>
        private readonly float[] ceiling;
        private readonly byte[] area;
        /// <summary>
        /// Four entries per span, at s * 4 + d: the span reached in direction d, or −1.
        /// </summary>
        private readonly int[] links;
        /// <summary>
        /// False once erosion has removed the span. Links may still lead to such a span, so whoever
        /// follows one has to check this.
        /// </summary>
        private readonly bool[] kept;

        /// <summary>
        /// Goes over the height field twice, first to size the arrays and then to fill them. Both
        /// passes must apply the same test in the same order, or cellStart would no longer match
        /// the spans.
        /// </summary>
        public Compact(Heightfield f, NavMeshBuildSettings settings)
        {
            width = f.Width;
            depth = f.Depth;
            cellSize = f.CellSize;
            origin = f.Origin;
            cellStart = new int[width * depth + 1];
            int count = 0;
            for (int c = 0; c < width * depth; c++)
            {
                cellStart[c] = count;
                for (int s = f.Head(c); s != -1; s = f.Next(s))
                    if (Open(f, s, settings.AgentHeight)) count++;
            }
            cellStart[width * depth] = count;
            floor = new float[count];
            ceiling = new float[count];
            area = new byte[count];
            links = new int[count * 4];
            kept = new bool[count];
            int k = 0;
            for (int c = 0; c < width * depth; c++)
                for (int s = f.Head(c); s != -1; s = f.Next(s))
                {
                    if (!Open(f, s, settings.AgentHeight)) continue;
                    floor[k] = f.Max(s);
                    ceiling[k] = f.Next(s) == -1 ? float.PositiveInfinity : f.Min(f.Next(s));
                    area[k] = f.Area(s);
                    kept[k] = true;
                    k++;
                }
        }

        private static bool Open(Heightfield f, int s, float height)
        {
            // The gap to the next span counts as headroom, which relies on a cell's spans being
            // chained from bottom to top. A gap of exactly the agent height is enough, and the
            // topmost span has no limit.
            if (!f.Walkable(s)) return false;
            int n = f.Next(s);
            return n == -1 || f.Min(n) - f.Max(s) >= height;
        }

        /// <summary>
        /// Links each span, in each direction, to the span of the neighbouring cell closest in
        /// height among those within a step; on a tie the first one found stays.
        /// </summary>
        public void Connect(NavMeshBuildSettings settings, Action<float>? progress)
        {
            for (int z = 0; z < depth; z++)
            {
                Rows(progress, z, depth);
                for (int x = 0; x < width; x++)
                {
                    int c = z * width + x;
                    for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                        for (int d = 0; d < 4; d++)
                        {
                            // Set before the grid check, so the border of the grid reads as a
                            // missing neighbour and floor there is eroded like a ledge.
                            links[s * 4 + d] = -1;
                            int nx = x + Dx[d], nz = z + Dz[d];
                            if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                            int nc = nz * width + nx;
                            float best = float.MaxValue;
                            for (int t = cellStart[nc]; t < cellStart[nc + 1]; t++)
                            {
                                float dy = MathF.Abs(floor[t] - floor[s]);
                                if (dy > settings.StepLimit || dy >= best) continue;
                                // Headroom on each side is not enough; the opening they share must
                                // fit the agent. With height 1.8, floor 0 under ceiling 2.0 and
                                // floor 0.3 under ceiling 2.2 both have room, but share only 2.0 −
                                // 0.3 = 1.7, so they stay unlinked.
                                if (MathF.Min(ceiling[s], ceiling[t]) - MathF.Max(floor[s], floor[t]) < settings.AgentHeight) continue;
                                best = dy;
                                links[s * 4 + d] = t;
                            }
                        }
                }
            }
        }

        /// <summary>Tells <paramref name="progress"/> how far a pass over the rows has come, every 32 rows.</summary>
        private static void Rows(Action<float>? progress, int row, int rows)
        {
            if (progress != null && (row & 31) == 0) progress((float)row / rows);
        }

        /// <summary>
        /// Removes floor closer than <paramref name="radiusCells"/> to an obstacle or a ledge. Distances run
        /// from cell centres to the edge of the nearest missing neighbour, spread by a two-pass chamfer.
        /// </summary>
        public void Erode(float radiusCells, Action<float>? progress)
        {
            // A zero radius removes nothing, and every open span stays kept.
            if (radiusCells <= 0f) return;
            int n = floor.Length;
            var dist = new float[n];
            const float Diagonal = 1.41421356f;
            for (int s = 0; s < n; s++)
            {
                // Stands for "not reached yet". Adding 1 to so large a float leaves it unchanged,
                // so an unreached neighbour never passes for a shorter way.
                dist[s] = float.MaxValue;
                for (int d = 0; d < 4; d++)
                {
                    int t = links[s * 4 + d];
                    // Half a cell, from the centre to the open side, is the least distance
                    // possible, so the other directions need no look.
                    if (t == -1) { dist[s] = 0.5f; break; }
                    // The side neighbour exists but the cell diagonally beyond it does not, so the
                    // nearest edge is a corner, half a diagonal (0.7071) away. The quarter turn
                    // from each of the four directions covers each diagonal once.
                    if (links[t * 4 + ((d + 1) & 3)] == -1) dist[s] = MathF.Min(dist[s], 0.7071f);
                }
            }
            // Forward: neighbours at -x, -x-z, -z, +x-z; backward: +x, +x+z, +z, -x+z.
            for (int z = 0; z < depth; z++)
            {
                Rows(progress, z, 2 * depth);
                for (int x = 0; x < width; x++)
                {
                    int c = z * width + x;
                    for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                    {
                        // These neighbours lie in the previous row or earlier in this one, so
                        // their distances are already final for this pass.
                        Relax(dist, s, 0, 3, Diagonal);
                        Relax(dist, s, 3, 2, Diagonal);
                    }
                }
            }
            // Runs the opposite way, so distances also spread from obstacles on the +x and +z
            // sides. Its progress continues where the forward pass ended, at half.
            for (int z = depth - 1; z >= 0; z--)
            {
                Rows(progress, 2 * depth - 1 - z, 2 * depth);
                for (int x = width - 1; x >= 0; x--)
                {
                    int c = z * width + x;
                    for (int s = cellStart[c + 1] - 1; s >= cellStart[c]; s--)
                    {
                        Relax(dist, s, 2, 1, Diagonal);
                        Relax(dist, s, 1, 0, Diagonal);
                    }
                }
            }
            // Beside a straight wall the distances run 0.5, 1.5, 2.5 and so on, so a radius of 2
            // cells removes two cells. The small tolerance keeps a span whose distance equals the
            // radius apart from rounding, such as 2.5 against 2.5.
            for (int s = 0; s < n; s++)
                if (dist[s] < radiusCells - 1e-4f) kept[s] = false;
        }

        // Takes the distance through the neighbour in direction d, and through the diagonal reached by d then e.
        private void Relax(float[] dist, int s, int d, int e, float diagonal)
        {
            int t = links[s * 4 + d];
            if (t == -1) return;
            if (dist[t] + 1f < dist[s]) dist[s] = dist[t] + 1f;
            int u = links[t * 4 + e];
            // The diagonal is only reachable through the neighbour's own link, so distance does
            // not spread across a gap. A neighbour at 0.5 offers 1.5; a diagonal at 0.5 offers
            // about 1.91.
            if (u != -1 && dist[u] + diagonal < dist[s]) dist[s] = dist[u] + diagonal;
        }

        /// <summary>
        /// A span may join a rectangle if it survived erosion, belongs to no polygon yet and has
        /// the rectangle's area type.
        /// </summary>
        private bool Free(int s, int[] poly, byte a) => s != -1 && kept[s] && poly[s] == -1 && area[s] == a;

        /// <summary>
        /// Covers the kept floor greedily: each unclaimed span, in scan order, starts a rectangle
        /// that grows along +x as far as it can, then along +z a whole row at a time. The sides are
        /// then walked for links, which must wait until every kept span has its polygon.
        /// </summary>
        public NavMeshData BuildPolygons(NavMeshBuildSettings settings, Vector3 lo, Vector3 hi, Action<float>? progress)
        {
            int n = floor.Length;
            var poly = new int[n];
            Array.Fill(poly, -1);
            var rects = new List<(int X, int Z, int W, int H, byte Area, float MinY, float MaxY)>();
            var row = new int[MaxRectangleCells];
            var nextRow = new int[MaxRectangleCells];
            // Rectangles are most of the stage; the links between them the rest.
            var rectangling = Stage(progress, 0f, 0.8f);
            for (int z = 0; z < depth; z++)
            {
                Rows(rectangling, z, depth);
                for (int x = 0; x < width; x++)
                {
                    int c = z * width + x;
                    for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                    {
                        if (!kept[s] || poly[s] != -1) continue;
                        int id = rects.Count;
                        byte a = area[s];
                        float minY = floor[s], maxY = floor[s];
                        int w = 0;
                        // Spans are claimed as the run advances. The start has just been found
                        // free, so the width is at least 1; open floor 100 cells wide gives runs
                        // of 32, 32, 32 and 4.
                        for (int cur = s; w < MaxRectangleCells && Free(cur, poly, a); cur = links[cur * 4 + 2])
                        {
                            row[w++] = cur;
                            poly[cur] = id;
                            minY = MathF.Min(minY, floor[cur]);
                            maxY = MathF.Max(maxY, floor[cur]);
                        }
                        int h = 1;
                        while (h < MaxRectangleCells && z + h < depth)
                        {
                            bool ok = true;
                            for (int i = 0; i < w && ok; i++)
                            {
                                int up = links[row[i] * 4 + 1];
                                // Each cell of the next row must be free and also linked to the
                                // cell before it in that row. Without the second test a rectangle
                                // could hold two neighbours with a ledge between them, or mix
                                // floors of different levels.
                                ok = Free(up, poly, a) && (i == 0 || links[nextRow[i - 1] * 4 + 2] == up);
                                nextRow[i] = up;
                            }
                            if (!ok) break;
                            // The row is claimed only after all of it has passed, so a failed row
                            // stays free for later rectangles.
                            for (int i = 0; i < w; i++)
                            {
                                int t = nextRow[i];
                                poly[t] = id;
                                minY = MathF.Min(minY, floor[t]);
                                maxY = MathF.Max(maxY, floor[t]);
                                row[i] = t;
                            }
                            h++;
                        }
                        rects.Add((x, z, w, h, a, minY, maxY));
                    }
                }
            }

            // The links of polygon p are linkStart[p] up to, but not including, linkStart[p + 1];
            // the three lists below run in parallel.
            var linkStart = new int[rects.Count + 1];
            var linkTarget = new List<int>();
            var linkA = new List<Vector2>();
            var linkB = new List<Vector2>();
            for (int p = 0; p < rects.Count; p++)
            {
                if ((p & 1023) == 0) progress?.Invoke(0.8f + 0.2f * p / rects.Count);
                linkStart[p] = linkTarget.Count;
                var r = rects[p];
                // Walk each side of the rectangle and cut it into runs that lead into the same neighbour.
                for (int d = 0; d < 4; d++)
                {
                    bool alongZ = d is 0 or 2;
                    int length = alongZ ? r.H : r.W;
                    int runTarget = -1, runStart = 0;
                    // Goes one past the end, where the target is −1, to close a run that reaches
                    // the corner. Targets 7, 7, −1, 9, 9 give a link to 7 over cells 0 to 2 and
                    // one to 9 over cells 3 to 5.
                    for (int i = 0; i <= length; i++)
                    {
                        int target = -1;
                        if (i < length)
                        {
                            // Picks the border cell on the side that faces d, so the link in
                            // direction d always leads out of the rectangle.
                            int cx = alongZ ? (d == 0 ? r.X : r.X + r.W - 1) : r.X + i;
                            int cz = alongZ ? r.Z + i : (d == 3 ? r.Z : r.Z + r.H - 1);
                            int s = SpanOf(cx, cz, poly, p);
                            int t = links[s * 4 + d];
                            if (t != -1 && kept[t]) target = poly[t];
                        }
                        if (target == runTarget) continue;
                        if (runTarget != -1)
                        {
                            // A grid line, not a cell: the far sides are X + W and Z + H. With X =
                            // 3, W = 4 and 0.2 m cells, the +x side lies 1.4 m from the origin.
                            float edge = d switch { 0 => r.X, 2 => r.X + r.W, 3 => r.Z, _ => r.Z + r.H };
                            Vector2 a, b;
                            if (alongZ)
                            {
                                // Ends are world X and Z, with Z stored in the vector's Y. The
                                // first end has the lower coordinate along the side, whichever way
                                // the side faces.
                                a = new Vector2(origin.X + edge * cellSize, origin.Z + (r.Z + runStart) * cellSize);
                                b = new Vector2(a.X, origin.Z + (r.Z + i) * cellSize);
                            }
                            else
                            {
                                a = new Vector2(origin.X + (r.X + runStart) * cellSize, origin.Z + edge * cellSize);
                                b = new Vector2(origin.X + (r.X + i) * cellSize, a.Y);
                            }
                            linkTarget.Add(runTarget);
                            linkA.Add(a);
                            linkB.Add(b);
                        }
                        runTarget = target;
                        runStart = i;
                    }
                }
            }
            // Closes the last polygon's range, so p + 1 is valid for every polygon.
            linkStart[rects.Count] = linkTarget.Count;

            var spanPoly = new int[n];
            for (int s = 0; s < n; s++) spanPoly[s] = kept[s] ? poly[s] : -1;
            var polygons = new NavMeshData.Polygon[rects.Count];
            for (int p = 0; p < rects.Count; p++)
            {
                var r = rects[p];
                polygons[p] = new NavMeshData.Polygon(r.X, r.Z, r.W, r.H, r.Area, r.MinY, r.MaxY);
            }
            return new NavMeshData(settings, lo, hi, origin, cellSize, width, depth, cellStart, floor, spanPoly,
                polygons, linkStart, linkTarget.ToArray(), linkA.ToArray(), linkB.ToArray());
        }

        /// <summary>
        /// Finds the rectangle's span in one of its cells. A rectangle claims exactly one span per
        /// cell, so the first match is the only one, and finding none means the claiming above has
        /// broken that rule.
        /// </summary>
        private int SpanOf(int x, int z, int[] poly, int p)
        {
            int c = z * width + x;
            for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                if (poly[s] == p) return s;
            throw new UnreachableException("A rectangle cell lost its span.");
        }
    }
}
