/*
 * Times Perlin noise in tight loops, then whole builds of a Voronoi diagram and of convex hulls
 * over fixed point sets. Each noise loop adds its samples to a local sum and then to the sink
 * field, which Run reads at its end. The geometry parts draw their points from one seeded
 * generator before timing starts, so they measure only Build.
 */
using System.Numerics;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Maths;

namespace Visualizer.Bench;

/// <summary>Noise samples and the per-frame geometry builds of the Voronoi and hull scenes.</summary>
public sealed class NoiseBenchmark : IBenchmark
{
    /// <summary>
    /// Samples per timed call and the divisor of its time: 2 ms a call is 20 ns a sample.
    /// </summary>
    const int Samples = 100_000;

    public string Name => "noise";

    // Keeps results alive so the loops are not optimised away.
    float sink;

    public void Run(BenchContext context)
    {
        double seconds = context.Measure(() =>
        {
            float sum = 0f;
            for (int i = 0; i < Samples; i++) sum += Perlin.Noise(i * 0.013f, i * 0.007f, i * 0.011f);
            sink += sum;
        });
        context.Report("Perlin.Noise 3D, per sample", seconds / Samples * 1e9, "ns");

        seconds = context.Measure(() =>
        {
            float sum = 0f;
            for (int i = 0; i < Samples; i++) sum += Perlin.Noise(i * 0.013f);
            sink += sum;
        });
        context.Report("Perlin.Noise 1D, per sample", seconds / Samples * 1e9, "ns");

        seconds = context.Measure(() =>
        {
            float sum = 0f;
            for (int i = 0; i < Samples; i++) sum += Perlin.Fbm(i * 0.013f, i * 0.007f, i * 0.011f, 4);
            sink += sum;
        });
        context.Report("Perlin.Fbm 3D, 4 octaves, per sample", seconds / Samples * 1e9, "ns");

        seconds = context.Measure(() =>
        {
            float sum = 0f;
            for (int i = 0; i < Samples; i++) sum += Perlin.Fbm(i * 0.013f, 4);
            sink += sum;
        });
        context.Report("Perlin.Fbm 1D, 4 octaves, per sample", seconds / Samples * 1e9, "ns");

        // The fixed seed repeats the same points on every run. All the sets share this generator,
        // so an added or moved draw changes each set after it.
        var random = new RandomSource(1);
        var bounds = new Rect(-40, -30, 80, 60);
        // ToList draws the sites once; a lazy sequence would draw new ones, inside the timing,
        // whenever Build enumerated it.
        var sites = Enumerable.Range(0, 32)
            .Select(_ => new Vector2(random.Range(bounds.XMin, bounds.XMax), random.Range(bounds.YMin, bounds.YMax)))
            .ToList();
        var diagram = new VoronoiDiagram();
        seconds = context.Measure(() => diagram.Build(sites, bounds));
        context.Report("VoronoiDiagram.Build, 32 sites", seconds * 1e6, "us");

        var cloud = Enumerable.Range(0, 1000).Select(_ => 20f * random.InsideUnitSphere).ToList();
        var hull = new ConvexHull3D();
        seconds = context.Measure(() => hull.Build(cloud));
        // Faces is read after Measure, so the count belongs to the build just timed.
        context.Report($"ConvexHull3D.Build, 1000 points in a ball ({hull.Faces.Count} faces)", seconds * 1e6, "us");

        // Points on a sphere are practically all hull corners, the costly case: 1000 corners with
        // triangular faces give 2 * 1000 - 4 = 1996 faces.
        var shell = Enumerable.Range(0, 1000).Select(_ => 20f * random.OnUnitSphere).ToList();
        seconds = context.Measure(() => hull.Build(shell));
        context.Report($"ConvexHull3D.Build, 1000 points on a sphere ({hull.Faces.Count} faces)", seconds * 1e6, "us");

        var few = Enumerable.Range(0, 40).Select(_ => 20f * random.InsideUnitSphere).ToList();
        seconds = context.Measure(() => hull.Build(few));
        context.Report("ConvexHull3D.Build, 40 points in a ball", seconds * 1e6, "us");

        // One NaN sample would carry through every later sum, so a single test at the end covers
        // all four loops.
        if (float.IsNaN(sink)) Console.WriteLine("(noise gave NaN)");
    }
}
