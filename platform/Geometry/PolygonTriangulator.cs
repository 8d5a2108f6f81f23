/*
 * Turns contours into triangle indices by editing rings of linked nodes. Triangulate ranks the
 * contours with NestingDepths and calls Fill for each rim and the holes directly inside it. Fill
 * builds a ring per contour, splices the holes into the rim and hands the result to EarcutLinked,
 * which cuts ears and turns to stronger repairs when none is left. The helpers relink nodes in
 * place, so go on with the node a helper returns: the one passed in may be cut out. Area is
 * negative for a counter-clockwise turn, the reverse of SignedArea.
 */
using System.Numerics;

namespace Visualizer.Platform.Geometry;

/// <summary>
/// Fills outlines with triangles: closed contours, each an outer rim or a hole, told apart by how deeply they
/// nest in each other (so either winding works, as fonts of both kinds give). Ear clipping, with every hole
/// first joined to its rim by a bridge. Triangles wind counter-clockwise with y up; indices point into the
/// contours' points taken one after another.
/// </summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// A rim takes just the holes whose parent it is, so an island inside a hole (depth 2) is
    /// filled by its own call. No contours give an empty list.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2[]> contours)
    {
        var triangles = new List<int>();
        var starts = new int[contours.Count];
        // Short contours count here too, since indices refer to all input points: lengths 4, 3, 5
        // give starts 0, 4, 7.
        for (int i = 1; i < contours.Count; i++) starts[i] = starts[i - 1] + contours[i - 1].Length;

        var points = contours.SelectMany(c => c).ToArray();
        int n = contours.Count;
        var depth = NestingDepths(contours, out var parent);
        for (int i = 0; i < n; i++)
        {
            if (contours[i].Length < 3 || depth[i] % 2 == 1) continue;
            var holes = new List<int>();
            for (int j = 0; j < n; j++)
                if (contours[j].Length >= 3 && depth[j] % 2 == 1 && parent[j] == i) holes.Add(j);
            Fill(contours, starts, i, holes, triangles, points);
        }
        return triangles;
    }

    /// <summary>
    /// How many other contours each contour lies in: even for a rim, odd for a hole. <paramref name="parent"/>
    /// is the smallest contour around each one, -1 for none.
    /// </summary>
    public static int[] NestingDepths(IReadOnlyList<Vector2[]> contours, out int[] parent)
    {
        int n = contours.Count;
        var depth = new int[n];
        parent = new int[n];
        for (int i = 0; i < n; i++)
        {
            parent[i] = -1;
            if (contours[i].Length < 3) continue;
            // One point stands for the whole contour, which holds as long as contours do not
            // cross.
            var probe = contours[i][0];
            float best = float.MaxValue;
            for (int j = 0; j < n; j++)
            {
                if (j == i || contours[j].Length < 3 || !Contains(contours[j], probe)) continue;
                depth[i]++;
                float area = MathF.Abs(SignedArea(contours[j]));
                if (area < best) { best = area; parent[i] = j; }
            }
        }
        return depth;
    }

    /// <summary>Twice the signed area: positive for a counter-clockwise contour with y up.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float sum = 0f;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            sum += (ring[j].X - ring[i].X) * (ring[j].Y + ring[i].Y);
        return sum;
    }

    /// <summary>
    /// Even-odd test on a level ray from p to the right. Using &gt; for both ends counts a shared
    /// corner once and passes over level edges, so the division never meets a zero height.
    /// </summary>
    static bool Contains(Vector2[] ring, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    sealed class Node(int index, float x, float y)
    {
        public readonly int I = index;
        public readonly float X = x, Y = y;
        public Node Prev = null!, Next = null!;
        public bool Steiner;
    }

    static void Fill(IReadOnlyList<Vector2[]> contours, int[] starts, int outer, List<int> holes, List<int> triangles, Vector2[] points)
    {
        var rim = Ring(contours[outer], starts[outer], counterClockwise: true);
        if (rim is null) return;
        var queue = new List<Node>();
        foreach (int h in holes)
        {
            var ring = Ring(contours[h], starts[h], counterClockwise: false);
            if (ring is null) continue;
            if (ring == ring.Next) ring.Steiner = true;
            queue.Add(Leftmost(ring));
        }
        // Bridges run to the left, so holes are joined from left to right: those further left are
        // then already part of the rim and can be bridged to.
        queue.Sort((a, b) => a.X.CompareTo(b.X));
        foreach (var hole in queue) rim = EliminateHole(hole, rim);
        int first = triangles.Count;
        EarcutLinked(rim, triangles, 0);
        // The last resorts may turn a triangle round.
        for (int t = first; t < triangles.Count; t += 3)
        {
            var a = points[triangles[t]];
            var b = points[triangles[t + 1]];
            var c = points[triangles[t + 2]];
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }
    }

    /// <summary>The contour as a circular list in the wanted turn (the rim counter-clockwise, holes clockwise, y up).</summary>
    static Node? Ring(Vector2[] points, int start, bool counterClockwise)
    {
        Node? last = null;
        bool forward = SignedArea(points) > 0 == counterClockwise;
        for (int k = 0; k < points.Length; k++)
        {
            int i = forward ? k : points.Length - 1 - k;
            last = Insert(start + i, points[i].X, points[i].Y, last);
        }
        // A closing point that repeats the first is dropped. The removed node keeps its own links,
        // so last.Next still leads into the ring.
        if (last is not null && Equal(last, last.Next))
        {
            Remove(last);
            last = last.Next;
        }
        return last;
    }

    static Node Insert(int i, float x, float y, Node? last)
    {
        var p = new Node(i, x, y);
        if (last is null)
        {
            p.Prev = p;
            p.Next = p;
        }
        else
        {
            p.Next = last.Next;
            p.Prev = last;
            last.Next.Prev = p;
            last.Next = p;
        }
        return p;
    }

    static void Remove(Node p)
    {
        p.Next.Prev = p.Prev;
        p.Prev.Next = p.Next;
    }

    /// <summary>
    /// Cuts ears until two nodes remain, at most n − 2 triangles for n corners. When a full lap
    /// finds no ear, pass selects the repair; SplitEarcut starts its smaller rings at 0 again.
    /// </summary>
    static void EarcutLinked(Node? ear, List<int> triangles, int pass)
    {
        if (ear is null) return;
        var stop = ear;
        while (ear.Prev != ear.Next)
        {
            var prev = ear.Prev;
            var next = ear.Next;
            if (IsEar(ear))
            {
                triangles.Add(prev.I);
                triangles.Add(ear.I);
                triangles.Add(next.I);
                Remove(ear);
                // Skipping a corner after each cut spreads the cuts round the ring and gives fewer
                // slivers; stop moves along, as a cut can make new ears.
                ear = next.Next;
                stop = next.Next;
                continue;
            }
            ear = next;
            if (ear != stop) continue;
            // No ear left: tidy up and try again, then cut out crossings, then split the rest in two.
            if (pass == 0) EarcutLinked(FilterPoints(ear, null), triangles, 1);
            else if (pass == 1) EarcutLinked(CureLocalIntersections(FilterPoints(ear, null)!, triangles), triangles, 2);
            else SplitEarcut(ear, triangles);
            break;
        }
    }

    /// <summary>
    /// The corner must turn left, with no blocker in or on its triangle. Only reflex or straight
    /// corners can block, and points equal to a or c are passed over, since bridges leave copies
    /// there.
    /// </summary>
    static bool IsEar(Node ear)
    {
        var a = ear.Prev;
        var b = ear;
        var c = ear.Next;
        if (Area(a, b, c) >= 0) return false;
        for (var p = c.Next; p != a; p = p.Next)
            if (!(p.X == a.X && p.Y == a.Y) && !(p.X == c.X && p.Y == c.Y)
                && PointInTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, p.X, p.Y) && Area(p.Prev, p, p.Next) >= 0)
                return false;
        return true;
    }

    /// <summary>
    /// Removes repeats and spikes from start to end, or round the whole ring when end is null.
    /// After a removal it steps back one node, because closing the gap can expose another repeat or
    /// spike.
    /// </summary>
    static Node? FilterPoints(Node? start, Node? end)
    {
        if (start is null) return null;
        end ??= start;
        var p = start;
        bool again;
        do
        {
            again = false;
            // A point on a straight run stays: taking it out would leave a seam that meets it mid-edge.
            if (!p.Steiner && (Equal(p, p.Next) || (Area(p.Prev, p, p.Next) == 0 && IsSpike(p))))
            {
                Remove(p);
                p = end = p.Prev;
                if (p == p.Next) break;
                again = true;
            }
            else p = p.Next;
        } while (again || p != end);
        return end;
    }

    /// <summary>
    /// Expects three points on one line, where the dot product gives the direction: (0,0), (2,0),
    /// (1,0) gives −2, a spike; ending at (3,0) gives 2, a straight run.
    /// </summary>
    static bool IsSpike(Node p) => (p.X - p.Prev.X) * (p.Next.X - p.X) + (p.Y - p.Prev.Y) * (p.Next.Y - p.Y) <= 0;

    static Node? CureLocalIntersections(Node start, List<int> triangles)
    {
        var p = start;
        do
        {
            var a = p.Prev;
            var b = p.Next.Next;
            if (!Equal(a, b) && Intersects(a, p, p.Next, b) && LocallyInside(a, b) && LocallyInside(b, a))
            {
                triangles.Add(a.I);
                triangles.Add(p.I);
                triangles.Add(b.I);
                Remove(p);
                Remove(p.Next);
                // The old start may be one of the two removed nodes, so the lap begins anew at b;
                // otherwise it might never end.
                p = start = b;
            }
            p = p.Next;
        } while (p != start);
        return FilterPoints(p, null);
    }

    /// <summary>
    /// Uses the first valid diagonal. Both its ends are copied, so 5 corners cut from 0 to 2 become
    /// rings of 4 and 3.
    /// </summary>
    static void SplitEarcut(Node start, List<int> triangles)
    {
        var a = start;
        do
        {
            for (var b = a.Next.Next; b != a.Prev; b = b.Next)
            {
                if (a.I == b.I || !IsValidDiagonal(a, b)) continue;
                var c = Split(a, b);
                EarcutLinked(FilterPoints(a, a.Next), triangles, 0);
                EarcutLinked(FilterPoints(c, c.Next), triangles, 0);
                return;
            }
            a = a.Next;
        } while (a != start);
    }

    /// <summary>
    /// Joins the hole's ring to the rim over a bridge and back along copied nodes, then filters
    /// both seams. Without a bridge the rim comes back unchanged.
    /// </summary>
    static Node EliminateHole(Node hole, Node rim)
    {
        var bridge = FindHoleBridge(hole, rim);
        if (bridge is null) return rim;
        var reverse = Split(bridge, hole);
        FilterPoints(reverse, reverse.Next);
        return FilterPoints(bridge, bridge.Next)!;
    }

    static Node? FindHoleBridge(Node hole, Node rim)
    {
        var p = rim;
        float hx = hole.X, hy = hole.Y, qx = float.NegativeInfinity;
        Node? m = null;
        // The rim edge nearest to the left of the hole's leftmost point, on a level ray.
        do
        {
            // The rim runs counter-clockwise, so an edge with the filled side to its right goes
            // down; rising edges are ignored.
            if (hy <= p.Y && hy >= p.Next.Y && p.Next.Y != p.Y)
            {
                float x = p.X + (hy - p.Y) * (p.Next.X - p.X) / (p.Next.Y - p.Y);
                if (x <= hx && x > qx)
                {
                    qx = x;
                    m = p.X < p.Next.X ? p : p.Next;
                    if (x == hx) return m;
                }
            }
            p = p.Next;
        } while (p != rim);
        if (m is null) return null;
        // Of the rim points inside the triangle of hole, hit and edge end, the one at the smallest angle.
        var stop = m;
        float mx = m.X, my = m.Y, tanMin = float.PositiveInfinity;
        p = m;
        do
        {
            if (hx >= p.X && p.X >= mx && hx != p.X
                && PointInTriangle(hy < my ? hx : qx, hy, mx, my, hy < my ? qx : hx, hy, p.X, p.Y))
            {
                float tan = MathF.Abs(hy - p.Y) / (hx - p.X);
                // At equal angles the corner nearer the hole wins; SectorContainsSector decides
                // between corners at the same place, such as copies from an earlier bridge.
                if (LocallyInside(p, hole)
                    && (tan < tanMin || (tan == tanMin && (p.X > m.X || (p.X == m.X && SectorContainsSector(m, p))))))
                {
                    m = p;
                    tanMin = tan;
                }
            }
            p = p.Next;
        } while (p != stop);
        return m;
    }

    static bool SectorContainsSector(Node m, Node p) => Area(m.Prev, m, p.Prev) < 0 && Area(p.Next, m, m.Next) < 0;

    static Node Leftmost(Node start)
    {
        var p = start;
        var left = start;
        do
        {
            if (p.X < left.X || (p.X == left.X && p.Y < left.Y)) left = p;
            p = p.Next;
        } while (p != start);
        return left;
    }

    /// <summary>
    /// Two corners at the same place also qualify if both are reflex (Area above 0): the ring is
    /// pinched there and splits without a visible diagonal.
    /// </summary>
    static bool IsValidDiagonal(Node a, Node b) =>
        a.Next.I != b.I && a.Prev.I != b.I && !IntersectsPolygon(a, b)
        && ((LocallyInside(a, b) && LocallyInside(b, a) && MiddleInside(a, b) && (Area(a.Prev, a, b.Prev) != 0 || Area(a, b.Prev, b) != 0))
            || (Equal(a, b) && Area(a.Prev, a, a.Next) > 0 && Area(b.Prev, b, b.Next) > 0));

    /// <summary>
    /// Twice the area, negative for a left turn: (0,0), (1,0), (1,1) gives −1. Zero means the
    /// points lie on one line.
    /// </summary>
    static float Area(Node p, Node q, Node r) => (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);

    static bool Equal(Node a, Node b) => a.X == b.X && a.Y == b.Y;

    /// <summary>
    /// Touching counts as crossing. An orientation of 0 puts a point on the other segment's line,
    /// and OnSegment then checks that it lies between the ends.
    /// </summary>
    static bool Intersects(Node p1, Node q1, Node p2, Node q2)
    {
        int o1 = Math.Sign(Area(p1, q1, p2)), o2 = Math.Sign(Area(p1, q1, q2));
        int o3 = Math.Sign(Area(p2, q2, p1)), o4 = Math.Sign(Area(p2, q2, q1));
        if (o1 != o2 && o3 != o4) return true;
        return (o1 == 0 && OnSegment(p1, p2, q1)) || (o2 == 0 && OnSegment(p1, q2, q1))
            || (o3 == 0 && OnSegment(p2, p1, q2)) || (o4 == 0 && OnSegment(p2, q1, q2));
    }

    static bool OnSegment(Node p, Node q, Node r) =>
        q.X <= MathF.Max(p.X, r.X) && q.X >= MathF.Min(p.X, r.X) && q.Y <= MathF.Max(p.Y, r.Y) && q.Y >= MathF.Min(p.Y, r.Y);

    static bool IntersectsPolygon(Node a, Node b)
    {
        var p = a;
        do
        {
            if (p.I != a.I && p.Next.I != a.I && p.I != b.I && p.Next.I != b.I && Intersects(p, p.Next, a, b)) return true;
            p = p.Next;
        } while (p != a);
        return false;
    }

    /// <summary>
    /// At a convex corner b must lie within both edges; at a reflex or straight one, passing either
    /// is enough. For corner (0,0), Prev (0,1), Next (1,0) and b (1,1), both areas are 1: inside.
    /// </summary>
    static bool LocallyInside(Node a, Node b) =>
        Area(a.Prev, a, a.Next) < 0
            ? Area(a, b, a.Next) >= 0 && Area(a, a.Prev, b) >= 0
            : Area(a, b, a.Prev) < 0 || Area(a, a.Next, b) < 0;

    /// <summary>
    /// LocallyInside sees only the corners at the ends; this even-odd test checks the diagonal's
    /// midpoint against the whole ring.
    /// </summary>
    static bool MiddleInside(Node a, Node b)
    {
        var p = a;
        bool inside = false;
        float px = (a.X + b.X) / 2, py = (a.Y + b.Y) / 2;
        do
        {
            if ((p.Y > py) != (p.Next.Y > py) && p.Next.Y != p.Y && px < (p.Next.X - p.X) * (py - p.Y) / (p.Next.Y - p.Y) + p.X)
                inside = !inside;
            p = p.Next;
        } while (p != a);
        return inside;
    }

    /// <summary>
    /// Links a to b, and copies of them the other way, b2 to a2. Nodes of one ring end up in two
    /// rings; nodes of two rings end up in one. The old neighbours are read first because relinking
    /// overwrites them.
    /// </summary>
    static Node Split(Node a, Node b)
    {
        var a2 = new Node(a.I, a.X, a.Y);
        var b2 = new Node(b.I, b.X, b.Y);
        var an = a.Next;
        var bp = b.Prev;
        a.Next = b;
        b.Prev = a;
        a2.Next = an;
        an.Prev = a2;
        b2.Next = a2;
        a2.Prev = b2;
        bp.Next = b2;
        b2.Prev = bp;
        return b2;
    }

    /// <summary>
    /// The border counts as inside. Corners must run counter-clockwise, which is why FindHoleBridge
    /// swaps hx and qx according to the side m lies on.
    /// </summary>
    static bool PointInTriangle(float ax, float ay, float bx, float by, float cx, float cy, float px, float py) =>
        (cx - px) * (ay - py) >= (ax - px) * (cy - py)
        && (ax - px) * (by - py) >= (bx - px) * (ay - py)
        && (bx - px) * (cy - py) >= (cx - px) * (by - py);
}
