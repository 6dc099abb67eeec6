using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// A* over the polygons of one mesh, then the funnel over the shared edges of the polygons found, so a
/// path turns only at the corners it has to. Holds its work buffers; one query at a time.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private readonly NavMeshData mesh;
    private readonly float[] g;
    private readonly float[] f;
    private readonly int[] parent;
    private readonly int[] parentLink;
    private readonly Vector2[] entry;
    private readonly int[] stamp;
    private readonly bool[] closed;
    private readonly int[] heapPos;
    private readonly int[] heap;
    private int heapCount;
    private int generation;
    private int corridorEnd;
    private int[] cornerSpans = new int[16];
    private int cornerCount;

    /// <summary>How many turns ahead a shortcut is looked for.</summary>
    private const int ShortcutReach = 4;
    /// <summary>
    /// The distance still to go counts a little more than the distance walked: the search then heads for
    /// the goal instead of widening over the many near-equal ways round a grid of blocks. The funnel and
    /// the shortcuts straighten what that costs.
    /// </summary>
    private const float GoalWeight = 1.15f;

    private int[] corridor = new int[64];
    private int[] corridorLinks = new int[64];
    private Vector2[] lefts = new Vector2[65];
    private Vector2[] rights = new Vector2[65];

    public NavMeshPathfinder(NavMeshData mesh)
    {
        this.mesh = mesh;
        int n = mesh.PolygonCount;
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        parentLink = new int[n];
        entry = new Vector2[n];
        stamp = new int[n];
        closed = new bool[n];
        heapPos = new int[n];
        heap = new int[n];
        // A corridor never holds more polygons than the mesh has: sized once, no growth mid-game.
        corridor = new int[n];
        corridorLinks = new int[n];
        lefts = new Vector2[n + 1];
        rights = new Vector2[n + 1];
        cornerSpans = new int[n + 2];
    }

    /// <summary>Fills <paramref name="path"/> from a point on the mesh towards <paramref name="end"/>.</summary>
    public NavMeshPathStatus Find(NavMeshLocation start, Vector3 end, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        int startPoly = mesh.PolyOf(start.Span);
        bool haveGoal = mesh.FindNearest(end, mesh.QueryHorizontal, mesh.QueryVertical, areaMask, out var goal);
        int goalPoly = haveGoal ? mesh.PolyOf(goal.Span) : -1;
        var target = new Vector2(end.X, end.Z);

        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        heapCount = 0;
        Open(startPoly, -1, -1, 0f, new Vector2(start.Position.X, start.Position.Z), target, goalPoly);
        int best = startPoly;
        float bestDistance = float.MaxValue;
        bool found = false;
        while (heapCount > 0)
        {
            int p = Pop();
            closed[p] = true;
            if (p == goalPoly) { found = true; break; }
            float d = DistanceTo(p, end);
            if (d < bestDistance) { bestDistance = d; best = p; }
            for (int l = mesh.LinkStart[p]; l < mesh.LinkStart[p + 1]; l++)
            {
                int q = mesh.LinkTarget[l];
                if (!NavMeshData.InMask(areaMask, mesh.Polygons[q].Area)) continue;
                if (stamp[q] == generation && closed[q]) continue;
                var e = Entry(entry[p], target, mesh.LinkA[l], mesh.LinkB[l]);
                float cost = g[p] + Vector2.Distance(entry[p], e);
                if (q == goalPoly) cost += Vector2.Distance(e, target);
                if (stamp[q] != generation) Open(q, p, l, cost, e, target, goalPoly);
                else if (cost < g[q])
                {
                    g[q] = cost;
                    f[q] = cost + (q == goalPoly ? 0f : GoalWeight * Vector2.Distance(e, target));
                    parent[q] = p;
                    parentLink[q] = l;
                    entry[q] = e;
                    Up(heapPos[q]);
                }
            }
        }

        int last = found ? goalPoly : best;
        var endPoint = found ? goal.Position : mesh.ClosestIn(best, target).Position;
        int count = 0;
        for (int p = last; p != -1; p = parent[p]) count++;
        if (corridor.Length < count)
        {
            int size = Math.Max(count, corridor.Length * 2);
            corridor = new int[size];
            corridorLinks = new int[size];
            lefts = new Vector2[size + 1];
            rights = new Vector2[size + 1];
        }
        for (int p = last, i = count - 1; p != -1; p = parent[p], i--)
        {
            corridor[i] = p;
            corridorLinks[i] = parentLink[p];
        }
        StringPull(start, endPoint, count, path);
        Shortcut(path, areaMask);
        KeepLegsOnFloor(path, areaMask);
        path.Status = found ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return path.Status;
    }

    private void Open(int p, int from, int link, float cost, Vector2 at, Vector2 target, int goal)
    {
        stamp[p] = generation;
        closed[p] = false;
        g[p] = cost;
        f[p] = cost + (p == goal ? 0f : GoalWeight * Vector2.Distance(at, target));
        parent[p] = from;
        parentLink[p] = link;
        entry[p] = at;
        heap[heapCount] = p;
        heapPos[p] = heapCount;
        Up(heapCount++);
    }

    private int Pop()
    {
        int top = heap[0];
        heap[0] = heap[--heapCount];
        heapPos[heap[0]] = 0;
        Down(0);
        return top;
    }

    private void Up(int i)
    {
        int p = heap[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (f[heap[up]] <= f[p]) break;
            heap[i] = heap[up];
            heapPos[heap[i]] = i;
            i = up;
        }
        heap[i] = p;
        heapPos[p] = i;
    }

    private void Down(int i)
    {
        if (heapCount == 0) return;
        int p = heap[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && f[heap[c + 1]] < f[heap[c]]) c++;
            if (f[heap[c]] >= f[p]) break;
            heap[i] = heap[c];
            heapPos[heap[i]] = i;
            i = c;
        }
        heap[i] = p;
        heapPos[p] = i;
    }

    private float DistanceTo(int poly, Vector3 point)
    {
        var p = mesh.Polygons[poly];
        float cs = mesh.CellSize;
        var o = mesh.Origin;
        float dx = Gap(point.X, o.X + p.X * cs, o.X + (p.X + p.W) * cs);
        float dz = Gap(point.Z, o.Z + p.Z * cs, o.Z + (p.Z + p.H) * cs);
        float dy = Gap(point.Y, p.MinY, p.MaxY);
        return dx * dx + dy * dy + dz * dz;
    }

    private static float Gap(float v, float lo, float hi) => v < lo ? lo - v : v > hi ? v - hi : 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Where the line from <paramref name="from"/> to <paramref name="to"/> meets the edge a–b, clamped to
    /// the edge: the point a straight walk towards the goal would pass through, or the edge end nearest it.
    /// </summary>
    private static Vector2 Entry(Vector2 from, Vector2 to, Vector2 a, Vector2 b)
    {
        var r = to - from;
        var s = b - a;
        float denom = Cross(r, s);
        if (MathF.Abs(denom) < 1e-9f)
            return Vector2.DistanceSquared(a, to) <= Vector2.DistanceSquared(b, to) ? a : b;
        float u = Math.Clamp(Cross(a - from, r) / denom, 0f, 1f);
        return a + s * u;
    }

    // Twice the signed area of a, b, c in plan; its sign says on which side of a→b the point c lies.
    private static float Area2(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    /// <summary>The funnel over the corridor's edges (the simple stupid funnel).</summary>
    private void StringPull(NavMeshLocation startAt, Vector3 end, int count, NavMeshPath path)
    {
        var start = startAt.Position;
        int portals = count + 1;
        corridorEnd = count;
        var s2 = new Vector2(start.X, start.Z);
        var e2 = new Vector2(end.X, end.Z);
        lefts[0] = rights[0] = s2;
        float cs = mesh.CellSize;
        for (int i = 1; i < count; i++)
        {
            int l = corridorLinks[i];
            var a = mesh.LinkA[l];
            var b = mesh.LinkB[l];
            var from = mesh.Polygons[corridor[i - 1]];
            var centre = new Vector2(mesh.Origin.X + (from.X + from.W * 0.5f) * cs, mesh.Origin.Z + (from.Z + from.H * 0.5f) * cs);
            if (Area2(centre, a, b) < 0f) { rights[i] = a; lefts[i] = b; }
            else { rights[i] = b; lefts[i] = a; }
        }
        lefts[count] = rights[count] = e2;

        cornerCount = 0;
        Remember(startAt.Span);
        path.Add(start);
        var apex = s2;
        var left = lefts[0];
        var right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            if (Area2(apex, right, r) <= 0f)
            {
                if (apex == right || Area2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left, leftIndex);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, l) >= 0f)
            {
                if (apex == left || Area2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right, rightIndex);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Remember(-1);
        path.Add(end);
    }

    private void Remember(int span)
    {
        if (cornerSpans.Length == cornerCount) Array.Resize(ref cornerSpans, cornerCount * 2);
        cornerSpans[cornerCount++] = span;
    }

    /// <summary>
    /// Drops turns that a straight walk can skip. The search runs over large polygons, so the corridor
    /// it finds can bend where the shortest way would not.
    /// </summary>
    private void Shortcut(NavMeshPath path, int areaMask)
    {
        var c = path.Corners;
        if (c.Length < 3) return;
        int kept = 1;
        int at = 0;
        while (at < c.Length - 1)
        {
            int reach = at + 1;
            for (int j = Math.Min(c.Length - 1, at + ShortcutReach); j > at + 1; j--)
                if (mesh.WalkableLine(new NavMeshLocation(cornerSpans[at], c[at]), new Vector2(c[j].X, c[j].Z), areaMask))
                {
                    reach = j;
                    break;
                }
            path.Set(kept, c[reach]);
            cornerSpans[kept] = cornerSpans[reach];
            kept++;
            at = reach;
        }
        path.Truncate(kept);
    }

    /// <summary>
    /// Turns sit a hair inside a polygon beside their grid vertex, and the polygon is the one the corridor
    /// came through, not always the side the next leg needs: a leg that runs along a grid line past a
    /// hole can start on the hole's side of it and walk into the hole. Such a leg's turn is moved to
    /// another side of its vertex, one from which both legs of the turn walk.
    /// </summary>
    private void KeepLegsOnFloor(NavMeshPath path, int areaMask)
    {
        var c = path.Corners;
        for (int i = 0; i + 1 < c.Length; i++)
        {
            if (LegWalks(c, i, c[i + 1], areaMask)) continue;
            if (i + 2 < c.Length && MoveTurn(path, i + 1, areaMask)) continue;
            if (i > 0) MoveTurn(path, i, areaMask);
        }
    }

    private bool LegWalks(ReadOnlySpan<Vector3> c, int from, Vector3 to, int areaMask) =>
        mesh.WalkableLine(new NavMeshLocation(cornerSpans[from], c[from]), new Vector2(to.X, to.Z), areaMask);

    private bool MoveTurn(NavMeshPath path, int turn, int areaMask)
    {
        var c = path.Corners;
        var vertex = new Vector2(c[turn].X, c[turn].Z);
        for (int sz = -1; sz <= 1; sz += 2)
            for (int sx = -1; sx <= 1; sx += 2)
            {
                if (!mesh.BesideVertex(vertex, sx, sz, c[turn].Y, areaMask, out var at)) continue;
                if (!LegWalks(c, turn - 1, at.Position, areaMask)) continue;
                if (!mesh.WalkableLine(at, new Vector2(c[turn + 1].X, c[turn + 1].Z), areaMask)) continue;
                path.Set(turn, at.Position);
                cornerSpans[turn] = at.Span;
                return true;
            }
        return false;
    }

    private void AddCorner(NavMeshPath path, Vector2 at, int portal)
    {
        // The end comes last on its own; the funnel may also offer it as a corner when it closes on it.
        if (portal == corridorEnd) return;
        int poly = corridor[Math.Max(0, portal - 1)];
        var c = mesh.ClosestIn(poly, at);
        var corners = path.Corners;
        if (corners.Length > 0 && Vector2.DistanceSquared(new Vector2(corners[^1].X, corners[^1].Z), at) < 1e-8f) return;
        Remember(c.Span);
        path.Add(c.Position);
    }
}
