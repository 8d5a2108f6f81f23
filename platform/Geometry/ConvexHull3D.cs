using System.Numerics;

namespace Visualizer.Platform.Geometry;

/// <summary>
/// The convex hull of 3D points by quickhull, as triangles (see <see cref="HullFace"/> for the winding) and the list of
/// points that are hull corners, ids (indices into the input) in ascending order. Input that spans no volume (fewer
/// than four points, only repeats, all on one line or in one plane to float precision) or holds a point that is not
/// finite gives an empty hull; nothing throws. Points on the surface, such as the middle of a cube's side, are not
/// made corners. Buffers are kept between builds, so rebuilding every frame allocates nothing once the point count
/// has settled. One instance serves one thread at a time.
/// </summary>
public sealed class ConvexHull3D
{
    struct Face
    {
        public int V0, V1, V2;
        // Neighbour across edge k, the edge from corner k to corner k + 1.
        public int N0, N1, N2;
        public Vector3D Normal;
        public double Offset;
        public bool Alive;
        public int OutsideHead;
        public int VisitStamp;

        public readonly int Vertex(int k) => k == 0 ? V0 : k == 1 ? V1 : V2;
        public readonly int Neighbour(int k) => k == 0 ? N0 : k == 1 ? N1 : N2;

        public void SetNeighbour(int k, int face)
        {
            if (k == 0) N0 = face;
            else if (k == 1) N1 = face;
            else N2 = face;
        }
    }

    readonly List<HullFace> faces = [];
    readonly List<HullVertex> vertices = [];

    Vector3[] input = [];
    // The input in doubles, moved so its bounding box is centred on the origin: distances keep their precision
    // wherever the cloud sits.
    Vector3D[] points = [];
    int[] nextOutside = [];
    int[] newFaceFrom = [];
    int[] newFaceStamp = [];
    bool[] isCorner = [];
    Face[] pool = new Face[64];
    int pointCount;
    int faceCount;
    int stamp;
    double tolerance;
    double flatness;

    readonly Stack<int> pending = new();
    readonly List<int> visible = [];
    readonly List<(int Face, int Edge)> horizon = [];
    readonly List<int> created = [];
    readonly Stack<int> walk = new();

    public IReadOnlyList<HullFace> Faces => faces;

    public IReadOnlyList<HullVertex> Vertices => vertices;

    /// <summary>Builds the hull of the points (ids are their indices); false, with an empty hull, when there is none.</summary>
    public bool Build(IReadOnlyList<Vector3> source)
    {
        faces.Clear();
        vertices.Clear();
        faceCount = 0;
        pending.Clear();
        int n = source.Count;
        pointCount = n;
        if (n < 4) return false;
        EnsureCapacity(n);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = source[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
            input[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            nextOutside[i] = -1;
            newFaceStamp[i] = 0;
            isCorner[i] = false;
        }
        var centre = (new Vector3D(min) + new Vector3D(max)) * 0.5;
        for (int i = 0; i < n; i++) points[i] = new Vector3D(input[i]) - centre;
        // Input thinner than float precision counts as flat. While building, only points clearly above a face count
        // as outside it; the margin is far above double rounding yet small enough that a point just above a face
        // cannot leave a visible dent beside it.
        Vector3 size = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        double scale = (double)size.X + size.Y + size.Z;
        flatness = 1e-7 * scale;
        tolerance = 1e-11 * scale;
        stamp = 0;
        if (!StartSimplex(n)) return false;
        // Each added point becomes a corner for good, so n additions always suffice.
        int added = 0;
        while (pending.Count > 0)
        {
            int f = pending.Pop();
            if (!pool[f].Alive || pool[f].OutsideHead < 0) continue;
            if (++added > n || !AddPoint(f)) return Fail();
        }
        Publish();
        return true;
    }

    bool Fail()
    {
        faces.Clear();
        vertices.Clear();
        faceCount = 0;
        return false;
    }

    bool StartSimplex(int n)
    {
        // The extremes along each axis.
        Span<int> lo = stackalloc int[3];
        Span<int> hi = stackalloc int[3];
        lo.Clear();
        hi.Clear();
        for (int i = 1; i < n; i++)
        {
            Vector3D p = points[i];
            if (p.X < points[lo[0]].X) lo[0] = i;
            if (p.X > points[hi[0]].X) hi[0] = i;
            if (p.Y < points[lo[1]].Y) lo[1] = i;
            if (p.Y > points[hi[1]].Y) hi[1] = i;
            if (p.Z < points[lo[2]].Z) lo[2] = i;
            if (p.Z > points[hi[2]].Z) hi[2] = i;
        }

        // The two extremes furthest apart, the point furthest from their line, then from their plane.
        int i0 = lo[0], i1 = hi[0];
        for (int a = 1; a < 3; a++)
        {
            if ((points[hi[a]] - points[lo[a]]).Length() > (points[i1] - points[i0]).Length()) (i0, i1) = (lo[a], hi[a]);
        }
        Vector3D p0 = points[i0];
        Vector3D dir = points[i1] - p0;
        if (dir.Length() <= flatness) return false;
        dir /= dir.Length();
        int i2 = 0;
        double lineDistance = -1;
        for (int i = 0; i < n; i++)
        {
            double d = Vector3D.Cross(points[i] - p0, dir).Length();
            if (d > lineDistance) (i2, lineDistance) = (i, d);
        }
        if (lineDistance <= flatness) return false;
        Vector3D planeNormal = Vector3D.Cross(points[i1] - p0, points[i2] - p0);
        planeNormal /= planeNormal.Length();
        int i3 = 0;
        double planeDistance = -1;
        for (int i = 0; i < n; i++)
        {
            double d = Math.Abs(Vector3D.Dot(points[i] - p0, planeNormal));
            if (d > planeDistance) (i3, planeDistance) = (i, d);
        }
        if (planeDistance <= flatness) return false;

        // Wind the base away from the apex, then every side is outward too.
        if (Vector3D.Dot(points[i3] - p0, planeNormal) > 0) (i1, i2) = (i2, i1);
        Span<int> tetra = stackalloc int[4];
        tetra[0] = NewFace(i0, i1, i2);
        tetra[1] = NewFace(i0, i3, i1);
        tetra[2] = NewFace(i1, i3, i2);
        tetra[3] = NewFace(i2, i3, i0);
        foreach (int f in tetra)
        {
            if (f < 0) return false;
        }
        foreach (int a in tetra)
        {
            foreach (int b in tetra)
            {
                if (a != b) LinkShared(a, b);
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (i == i0 || i == i1 || i == i2 || i == i3) continue;
            int best = -1;
            double bestDistance = tolerance;
            foreach (int f in tetra)
            {
                double d = Distance(f, i);
                if (d > bestDistance) (best, bestDistance) = (f, d);
            }
            if (best >= 0) PushOutside(best, i);
        }
        foreach (int f in tetra)
        {
            if (pool[f].OutsideHead >= 0) pending.Push(f);
        }
        return true;
    }

    /// <summary>Sets a and b as neighbours across the edge they share, if any (initial simplex only).</summary>
    void LinkShared(int a, int b)
    {
        for (int k = 0; k < 3; k++)
        {
            int from = pool[a].Vertex(k), to = pool[a].Vertex((k + 1) % 3);
            for (int e = 0; e < 3; e++)
            {
                if (pool[b].Vertex(e) == to && pool[b].Vertex((e + 1) % 3) == from) pool[a].SetNeighbour(k, b);
            }
        }
    }

    bool AddPoint(int start)
    {
        int eye = FarthestOutside(start);
        stamp++;
        visible.Clear();
        horizon.Clear();
        FindVisible(start, eye);

        // The cone of new faces from the horizon to the eye point.
        created.Clear();
        foreach ((int f, int k) in horizon)
        {
            int a = pool[f].Vertex(k), b = pool[f].Vertex((k + 1) % 3);
            int beyond = pool[f].Neighbour(k);
            if (newFaceStamp[a] == stamp) return false; // the horizon is not one loop
            int nf = NewFace(a, b, eye);
            if (nf < 0) return false;
            pool[nf].N0 = beyond;
            if (!Relink(beyond, b, a, nf)) return false;
            newFaceFrom[a] = nf;
            newFaceStamp[a] = stamp;
            created.Add(nf);
        }
        foreach (int nf in created)
        {
            int b = pool[nf].V1;
            if (newFaceStamp[b] != stamp) return false;
            int next = newFaceFrom[b];
            pool[nf].N1 = next;
            pool[next].N2 = nf;
        }

        // Hand the points above the removed faces to the new faces; the rest are inside now.
        foreach (int f in visible)
        {
            pool[f].Alive = false;
            for (int i = pool[f].OutsideHead; i >= 0;)
            {
                int following = nextOutside[i];
                if (i != eye) Reassign(i);
                i = following;
            }
            pool[f].OutsideHead = -1;
        }
        foreach (int nf in created)
        {
            if (pool[nf].OutsideHead >= 0) pending.Push(nf);
        }
        return true;
    }

    /// <summary>
    /// Gives a point above a removed face to the new face it is furthest above. A point above none of them is inside
    /// the grown hull: the new faces form a cone from the eye, and the part of that cone above a removed face lies
    /// between the eye and the old hull.
    /// </summary>
    void Reassign(int point)
    {
        int best = -1;
        double bestDistance = tolerance;
        foreach (int nf in created)
        {
            double d = Distance(nf, point);
            if (d > bestDistance) (best, bestDistance) = (nf, d);
        }
        if (best >= 0) PushOutside(best, point);
    }

    /// <summary>Marks the faces the eye sees, connected to start, and collects the horizon edges.</summary>
    void FindVisible(int start, int eye)
    {
        walk.Clear();
        walk.Push(start);
        pool[start].VisitStamp = stamp;
        while (walk.Count > 0)
        {
            int f = walk.Pop();
            visible.Add(f);
            for (int k = 0; k < 3; k++)
            {
                int g = pool[f].Neighbour(k);
                if (pool[g].VisitStamp == stamp) continue;
                if (Distance(g, eye) > tolerance)
                {
                    pool[g].VisitStamp = stamp;
                    walk.Push(g);
                }
                else
                {
                    horizon.Add((f, k));
                }
            }
        }
        // Faces seen as horizon may be reached again from another side: keep them unmarked, they stay.
    }

    /// <summary>In face g, the edge from -> to now borders face nf.</summary>
    bool Relink(int g, int from, int to, int nf)
    {
        for (int e = 0; e < 3; e++)
        {
            if (pool[g].Vertex(e) == from && pool[g].Vertex((e + 1) % 3) == to)
            {
                pool[g].SetNeighbour(e, nf);
                return true;
            }
        }
        return false;
    }

    int FarthestOutside(int f)
    {
        int best = pool[f].OutsideHead;
        double bestDistance = double.NegativeInfinity;
        for (int i = pool[f].OutsideHead; i >= 0; i = nextOutside[i])
        {
            double d = Distance(f, i);
            if (d > bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    void PushOutside(int f, int point)
    {
        nextOutside[point] = pool[f].OutsideHead;
        pool[f].OutsideHead = point;
    }

    double Distance(int f, int point) => Vector3D.Dot(pool[f].Normal, points[point]) - pool[f].Offset;

    int NewFace(int a, int b, int c)
    {
        Vector3D normal = Vector3D.Cross(points[b] - points[a], points[c] - points[a]);
        double length = normal.Length();
        if (!(length > 0)) return -1;
        normal /= length;
        if (faceCount == pool.Length) Array.Resize(ref pool, pool.Length * 2);
        int f = faceCount++;
        pool[f] = new Face
        {
            V0 = a, V1 = b, V2 = c,
            N0 = -1, N1 = -1, N2 = -1,
            Normal = normal,
            Offset = Vector3D.Dot(normal, points[a]),
            Alive = true,
            OutsideHead = -1,
            VisitStamp = 0,
        };
        return f;
    }

    void Publish()
    {
        for (int f = 0; f < faceCount; f++)
        {
            if (!pool[f].Alive) continue;
            ref Face face = ref pool[f];
            faces.Add(new HullFace(Corner(face.V0), Corner(face.V1), Corner(face.V2), face.Normal.ToVector3()));
            isCorner[face.V0] = isCorner[face.V1] = isCorner[face.V2] = true;
        }
        for (int i = 0; i < pointCount; i++)
        {
            if (isCorner[i]) vertices.Add(Corner(i));
        }
    }

    HullVertex Corner(int id) => new(id, input[id]);

    void EnsureCapacity(int n)
    {
        if (points.Length >= n) return;
        input = new Vector3[n];
        points = new Vector3D[n];
        nextOutside = new int[n];
        newFaceFrom = new int[n];
        newFaceStamp = new int[n];
        isCorner = new bool[n];
    }
}
