using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.CircleWaves;

/// <summary>Closed curves whose radius is a sum of sine waves travelling round the circle, and the two ways of
/// drawing them: a line along the curve and a shallow dome whose rim is the curve.</summary>
public static class WaveGlass
{
    /// <summary>One travelling wave: amplitude, phase speed (radians a second), lobes round the circle, phase.</summary>
    public sealed class Wave
    {
        public float amp;
        public float speed;
        public float freq;
        public float phi;
    }

    /// <summary>Computes the curve every late update and hands it to its listeners.</summary>
    public sealed class WaveCircle : Component
    {
        public float radius = 5f;
        public Wave[] waves = [];
        public int pointNum = 64;
        public Vector3[]? points;
        public float delta;

        public event Action<Vector3[]>? OnPointsUpdated;

        public float Radius => radius;
        public int PointNum => pointNum;

        /// <summary>The curve's points, made on first use: a listener may start before the circle does.</summary>
        public Vector3[] Points
        {
            get
            {
                if (points is null || points.Length != pointNum) Init();
                return points!;
            }
        }

        protected override void OnFirstFrame() => Init();

        public void Init()
        {
            points = new Vector3[Math.Max(0, pointNum)];
            delta = MathF.Tau / Math.Max(1, pointNum);
        }

        public void Set()
        {
            Init();
            SetPoints();
        }

        protected override void OnLateFrame() => SetPoints();

        public void SetPoints()
        {
            var p = Points;
            float t = Time.TimeSinceStart;
            for (int i = 0; i < p.Length; i++)
            {
                float r = radius;
                foreach (var w in waves) r += w.amp * MathF.Sin(w.phi + w.speed * t + delta * w.freq * i);
                p[i] = new Vector3(MathF.Cos(delta * i) * r, MathF.Sin(delta * i) * r, 0f);
            }
            OnPointsUpdated?.Invoke(p);
        }
    }

    /// <summary>Draws the curve as a line whose inner edge runs along it.</summary>
    public sealed class WaveCircleLine : Component
    {
        public WaveCircle? waveCircle;
        public LineRenderer? line;
        public Vector3[] points = [];

        protected override void OnFirstFrame()
        {
            if (waveCircle is null) return;
            waveCircle.OnPointsUpdated += OnPointUpdated;
            points = new Vector3[waveCircle.pointNum];
        }

        protected override void OnDestroyed()
        {
            if (waveCircle is not null) waveCircle.OnPointsUpdated -= OnPointUpdated;
        }

        public void OnPointUpdated(Vector3[] points)
        {
            ConvertPointToWithLineWidth(points);
            line?.SetPositions(this.points);
        }

        /// <summary>Every point pushed outwards by half the line's start width.</summary>
        public void ConvertPointToWithLineWidth(Vector3[] source)
        {
            if (points.Length != source.Length) points = new Vector3[source.Length];
            float half = (line?.StartWidth ?? 0f) * 0.5f;
            for (int i = 0; i < source.Length; i++)
            {
                var p = source[i];
                float length = p.Length();
                var direction = length <= 0.00001f ? Vector3.Zero : p / length;
                points[i] = direction * (length + half);
            }
        }

        public void SetPoints()
        {
            if (waveCircle is null) return;
            points = new Vector3[waveCircle.pointNum];
            OnPointUpdated(waveCircle.Points);
        }
    }

    /// <summary>Draws the curve as a dome of rings bulging towards −z, its apex <see cref="height"/> deep and its
    /// rim the curve itself.</summary>
    public sealed class WaveCircleMesh : Component
    {
        public WaveCircle? waveCircle;
        public MeshFilter? meshFilter;
        public Mesh? mesh;
        public Vector3[] vertices = [];
        public int splitNum = 3;
        public float height = 1f;
        public bool initOnStart;

        protected override void OnFirstFrame()
        {
            if (waveCircle is not null) waveCircle.OnPointsUpdated += OnPointUpdated;
            if (initOnStart) Init();
        }

        protected override void OnDestroyed()
        {
            if (waveCircle is not null) waveCircle.OnPointsUpdated -= OnPointUpdated;
            mesh?.Dispose();
            mesh = null;
        }

        public void Init()
        {
            if (waveCircle is null) return;
            mesh?.Dispose();
            mesh = new Mesh("wave dome") { IndexFormat = IndexFormat.UInt32 };
            mesh.MarkDynamic();
            if (meshFilter is not null) meshFilter.SharedMesh = mesh;
            int p = waveCircle.pointNum, l = waveCircle.Points.Length, s = Math.Max(1, splitNum);
            vertices = new Vector3[s * p + 1];
            mesh.SetVertices(vertices);
            mesh.SetUv(DomeUv(p, s, waveCircle.radius));
            mesh.SetTriangles(DomeTriangles(p, l, s));
        }

        /// <summary>The apex fan over the first ring, then two triangles per quad between neighbouring rings.</summary>
        public static int[] DomeTriangles(int p, int l, int s)
        {
            var tris = new List<int>(3 * l + 6 * p * (s - 1));
            for (int i = 2; i <= l; i++) tris.AddRange([0, i, i - 1]);
            tris.AddRange([0, 1, l]);
            for (int k = 1; k < s; k++)
            {
                int b0 = p * (k - 1);
                for (int b = b0 + 1; b <= b0 + p - 1; b++) tris.AddRange([b, b + 1, b + p, b + 1, b + p + 1, b + p]);
                tris.AddRange([b0 + p, b0 + 1, b0 + 2 * p, b0 + 1, b0 + p + 1, b0 + 2 * p]);
            }
            return [.. tris];
        }

        static Vector2[] DomeUv(int p, int s, float radius)
        {
            var uv = new Vector2[s * p + 1];
            uv[0] = new Vector2(0.5f, 0.5f);
            float k0 = radius > 0f ? 0.5f * (s - 1) / radius : 0f;
            for (int k = 1; k < uv.Length; k++)
                uv[k] = new Vector2(0.5f + k0 * MathF.Cos(k / (float)s), 0.5f + k0 * MathF.Sin(k / (float)s));
            return uv;
        }

        public void OnPointUpdated(Vector3[] points) => SetMesh();

        public void SetMesh()
        {
            if (mesh is null || waveCircle is null) return;
            var curve = waveCircle.Points;
            int p = waveCircle.pointNum, s = Math.Max(1, splitNum);
            var apex = new Vector3(0f, 0f, -height);
            vertices[0] = apex;
            for (int k = 0; k < s; k++)
            {
                float ring = (k + 1) / (float)s, depth = MathF.Cos((k + 1) * MathF.PI * 0.5f / s);
                for (int j = 1; j <= curve.Length && j + k * p < vertices.Length; j++)
                    vertices[j + k * p] = curve[j - 1] * ring + apex * depth;
            }
            mesh.SetVertices(vertices);
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            // No tangents: none of our shaders reads them, and working them out makes new arrays every frame.
        }

        public void Set()
        {
            Init();
            SetMesh();
        }
    }
}
