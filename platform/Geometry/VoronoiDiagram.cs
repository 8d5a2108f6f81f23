using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Geometry;

/// <summary>
/// The Voronoi cells of a set of 2D sites, clipped to a rectangle. Each cell is a convex polygon listed
/// counter-clockwise (x right, y up) without repeating its first vertex. A site outside the rectangle still owns the
/// part of the rectangle nearest to it (sites that orbit across the border keep their cells). A site gets an empty
/// cell when it has no cell edges: a repeat of an earlier site (the first copy owns the cell), a site not a finite
/// point, or one so far outside that no part of the rectangle is nearest to it. Repeats and points that are not
/// finite cut no other cell; the cells of all sites tile the rectangle.
/// Built by half-plane clipping, which suits the tens of sites a scene uses. Buffers are kept between builds, so
/// rebuilding every frame allocates nothing once the site count has settled; a cell list stays valid until the next
/// <see cref="Build"/>.
/// </summary>
public sealed class VoronoiDiagram
{
    readonly List<List<Vector2>> cells = [];
    Vector2[] sites = [];
    bool[] usable = [];
    int[] order = [];
    float[] orderKey = [];
    Vector2[] clipA = new Vector2[8];
    Vector2[] clipB = new Vector2[8];

    public VoronoiDiagram()
    {
    }

    public VoronoiDiagram(IReadOnlyList<Vector2> sites, Rect bounds) => Build(sites, bounds);

    public Rect Bounds { get; private set; }

    public int SiteCount { get; private set; }

    /// <summary>The cell of the site at this index of the list given to <see cref="Build"/>.</summary>
    public IReadOnlyList<Vector2> GetCell(int site)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)site, (uint)SiteCount, nameof(site));
        return cells[site];
    }

    public void Build(IReadOnlyList<Vector2> siteList, Rect bounds)
    {
        int n = siteList.Count;
        SiteCount = n;
        Bounds = bounds;
        EnsureCapacity(n);
        for (int i = 0; i < n; i++)
        {
            Vector2 s = siteList[i];
            sites[i] = s;
            usable[i] = float.IsFinite(s.X) && float.IsFinite(s.Y);
            cells[i].Clear();
        }
        if (!(bounds.Width > 0f && bounds.Height > 0f)) return;
        for (int i = 0; i < n; i++)
        {
            if (usable[i]) BuildCell(i, n, bounds);
        }
    }

    void BuildCell(int i, int n, Rect bounds)
    {
        Vector2 site = sites[i];
        // Nearer sites cut first, so the cell shrinks quickly and the far ones can be skipped.
        int count = 0;
        for (int j = 0; j < n; j++)
        {
            if (j == i || !usable[j]) continue;
            float d2 = Vector2.DistanceSquared(sites[j], site);
            if (d2 == 0f)
            {
                if (j < i) return; // a repeat: the earlier copy owns the cell
                continue;
            }
            order[count] = j;
            orderKey[count] = d2;
            count++;
        }
        Array.Sort(orderKey, order, 0, count);

        Vector2[] poly = clipA, next = clipB;
        poly[0] = bounds.Min;
        poly[1] = new Vector2(bounds.XMax, bounds.YMin);
        poly[2] = bounds.Max;
        poly[3] = new Vector2(bounds.XMin, bounds.YMax);
        int m = 4;
        float merge = 1e-6f * (bounds.Width + bounds.Height);
        float reach2 = FarthestSquared(poly, m, site);
        for (int k = 0; k < count && m >= 3; k++)
        {
            // The bisector lies at half the distance: beyond the cell's farthest corner it cannot cut.
            if (orderKey[k] * 0.25f > reach2) break;
            Vector2 other = sites[order[k]];
            m = ClipToHalfPlane(poly, m, next, (site + other) * 0.5f, other - site, merge);
            (poly, next) = (next, poly);
            reach2 = FarthestSquared(poly, m, site);
        }
        if (m < 3) return;
        var cell = cells[i];
        for (int k = 0; k < m; k++) cell.Add(poly[k]);
    }

    /// <summary>
    /// Keeps the part of a convex polygon on the side of the line through mid that normal points away from.
    /// Order is preserved; vertices closer than merge to the previous one are dropped.
    /// </summary>
    static int ClipToHalfPlane(Vector2[] src, int m, Vector2[] dst, Vector2 mid, Vector2 normal, float merge)
    {
        int outCount = 0;
        for (int k = 0; k < m; k++)
        {
            Vector2 a = src[k], b = src[(k + 1) % m];
            float da = Vector2.Dot(a - mid, normal), db = Vector2.Dot(b - mid, normal);
            if (da <= 0f) Emit(dst, ref outCount, a, merge);
            if ((da <= 0f) != (db <= 0f)) Emit(dst, ref outCount, a + (b - a) * (da / (da - db)), merge);
        }
        if (outCount > 1 && Vector2.DistanceSquared(dst[0], dst[outCount - 1]) <= merge * merge) outCount--;
        return outCount;
    }

    static void Emit(Vector2[] dst, ref int count, Vector2 p, float merge)
    {
        if (count > 0 && Vector2.DistanceSquared(dst[count - 1], p) <= merge * merge) return;
        dst[count++] = p;
    }

    static float FarthestSquared(Vector2[] poly, int m, Vector2 from)
    {
        float best = 0f;
        for (int k = 0; k < m; k++) best = MathF.Max(best, Vector2.DistanceSquared(poly[k], from));
        return best;
    }

    void EnsureCapacity(int n)
    {
        while (cells.Count < n) cells.Add([]);
        if (sites.Length < n)
        {
            sites = new Vector2[n];
            usable = new bool[n];
            order = new int[n];
            orderKey = new float[n];
        }
        // A convex cell clipped by k lines has at most 4 + k vertices, plus one in flight while clipping.
        if (clipA.Length < n + 6)
        {
            clipA = new Vector2[n + 6];
            clipB = new Vector2[n + 6];
        }
    }
}
