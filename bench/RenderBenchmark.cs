/*
 * Times the renderer by putting one hidden 1280 by 720 window through a series of workloads, each
 * passed as a delegate to Measure, which reports milliseconds and allocated bytes per call. The
 * workloads share one engine, camera, light and material, and RenderFrame draws whatever the scene
 * holds at that moment. Their order therefore matters: the batch is disposed and the cube objects
 * are destroyed before the next workload is timed. The cube objects also take their positions from
 * the matrices the batch workload wrote last.
 */
using System.Diagnostics;
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;

namespace Visualizer.Bench;

/// <summary>
/// CPU time per frame of the renderer: 8,000 cubes as one instanced batch, 8,000 cube renderers folded into
/// instanced draws, and a 10,000-vertex mesh rewritten every frame. Needs a display with OpenGL; also leaves a
/// picture of the cube swarm in the temporary folder.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    const int Side = 20;
    const int Cubes = Side * Side * Side;

    public void Run(BenchContext context)
    {
        // Without a usable window the reason is printed and the benchmark returns without an
        // exception. Vertical sync is off so that waiting for the screen can't enter the times.
        if (!SdlWindowHost.TryCreate(new WindowOptions { Hidden = true, Width = 1280, Height = 720, VerticalSync = false }, out var host, out string? error))
        {
            Console.WriteLine($"skipped: no window with OpenGL here ({error})");
            return;
        }
        // A new folder name for each run keeps data saved by an earlier run from influencing this
        // one.
        string data = Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new FakeClock(), host!, AppPaths.ForDataDir(data));
        var pipeline = host!.Graphics.Pipeline;
        var gl = host.Graphics.Gl;
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 18, -52);
        cam.Transform.LookAt(Vector3.Zero);
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.05f, 0.08f, 1f);
        cam.FarClipPlane = 300f;
        new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        var cube = MeshFactory.Cube(0.9f);
        var lit = Material.FromShader("lit");
        var matrices = new Matrix4x4[Cubes];
        var colors = new Color[Cubes];
        for (int i = 0; i < Cubes; i++)
        {
            // Splits the index into grid coordinates, x fastest: 421 gives x = 1, y = 21 % 20 = 1
            // and z = 421 / 400 = 1. WriteSwarm uses the same split, so colour i belongs to the
            // cube of matrix i.
            int x = i % Side, y = i / Side % Side, z = i / (Side * Side);
            colors[i] = new Color(0.3f + 0.7f * x / Side, 0.3f + 0.7f * y / Side, 0.3f + 0.7f * z / Side, 1f);
        }

        // The software renderer of CI shades vertices inside draw calls, so an empty frame is the baseline.
        Measure(context, "empty frame (clear and resolve)", () => pipeline.RenderFrame(1280, 720), gl);

        // 1. One instanced batch, every matrix rewritten each frame.
        var batch = new InstancedBatch(cube, lit, Cubes);
        batch.Count = Cubes;
        // Colours are set once, so the timed writes below cover matrices alone.
        batch.SetColors(colors);
        float phase = 0;
        void WriteSwarm()
        {
            phase += 0.02f;
            for (int i = 0; i < Cubes; i++)
            {
                int x = i % Side, y = i / Side % Side, z = i / (Side * Side);
                // Steps of 1.6 around the origin: x from 0 to 19 becomes -16 to 14.4.
                var p = new Vector3(x - Side / 2f, y - Side / 2f, z - Side / 2f) * 1.6f;
                p.Y += MathF.Sin(phase + x * 0.4f + z * 0.3f) * 0.8f;
                // System.Numerics applies the left factor first, so a cube turns about its own
                // centre and is then moved into place. Swapped, it would swing round the origin.
                matrices[i] = Matrix4x4.CreateFromYawPitchRoll(phase + i * 0.01f, phase * 0.5f, 0) * Matrix4x4.CreateTranslation(p);
            }
            batch.SetMatrices(matrices);
        }
        Measure(context, "instanced batch of 8,000 cubes: write matrices + submit", () => { WriteSwarm(); pipeline.RenderFrame(1280, 720); }, gl);
        // The matrices stay as last written, so the gap between this result and the one above is
        // the cost of rewriting them.
        Measure(context, "instanced batch of 8,000 cubes: submit only", () => pipeline.RenderFrame(1280, 720), gl);

        WriteSwarm();
        pipeline.RenderFrame(1280, 720);
        string picture = Path.Combine(Path.GetTempPath(), "visualiser-render-benchmark.png");
        if (Screenshot.SaveScreenshot(picture)) Console.WriteLine($"picture of the swarm: {picture}");
        // RenderFrame draws the batch without being handed it, so it has to be gone before the
        // same cubes are timed as objects.
        batch.Dispose();

        // 2. The same cubes as 8,000 objects with a renderer each: folded into instanced draws by the renderer.
        var root = new SceneObject("cubes");
        for (int i = 0; i < Cubes; i++)
        {
            var o = new SceneObject("c", root.Transform);
            // Only the translation is kept: the cubes start unrotated, with the last ripple frozen
            // into their heights.
            o.Transform.LocalPosition = matrices[i].Translation;
            o.AddComponent<MeshFilter>().SharedMesh = cube;
            o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        }
        Measure(context, "8,000 cube renderers, one shared material: submit", () =>
        {
            // Turning the parent changes the world matrix of all 8,000 children, so the renderer
            // can't get by with last frame's.
            root.Transform.Rotate(new Vector3(0, 0.5f, 0));
            pipeline.RenderFrame(1280, 720);
        }, gl);
        Console.WriteLine($"{"  draw calls for them",-60} {pipeline.DrawCalls,14}");
        EngineObject.DestroyImmediate(root);

        // 3. A 10,000-vertex grid rewritten every frame.
        var grid = MeshFactory.PlaneGrid(40, 40, 99, 99);
        grid.MarkDynamic();
        // A copy of the flat grid, because SetVertices replaces the mesh's own positions. Each
        // wave is computed from this copy, so displacements don't add up over frames.
        var rest = grid.VertexSpan.ToArray();
        var moved = new Vector3[rest.Length];
        var gridObject = new SceneObject("grid");
        gridObject.AddComponent<MeshFilter>().SharedMesh = grid;
        gridObject.AddComponent<MeshRenderer>().SharedMaterial = lit;
        float t = 0;
        Measure(context, $"dynamic mesh of {rest.Length:N0} vertices: rewrite + upload + draw", () =>
        {
            t += 0.05f;
            for (int i = 0; i < rest.Length; i++)
                moved[i] = rest[i] with { Y = MathF.Sin(rest[i].X * 0.3f + t) * MathF.Cos(rest[i].Z * 0.3f + t) * 2f };
            grid.SetVertices(moved);
            pipeline.RenderFrame(1280, 720);
        }, gl);
        Measure(context, $"dynamic mesh of {rest.Length:N0} vertices: the same with normals recalculated", () =>
        {
            t += 0.05f;
            for (int i = 0; i < rest.Length; i++)
                moved[i] = rest[i] with { Y = MathF.Sin(rest[i].X * 0.3f + t) * MathF.Cos(rest[i].Z * 0.3f + t) * 2f };
            grid.SetVertices(moved);
            // Normals follow from positions, so this has to come after SetVertices. The rest
            // matches the previous workload, which makes the difference between the two results
            // the cost of this call.
            grid.RecalculateNormals();
            pipeline.RenderFrame(1280, 720);
        }, gl);
    }

    /// <summary>CPU time of the action alone; the GPU is waited for after each call, outside the timing.</summary>
    static void Measure(BenchContext context, string what, Action frame, Silk.NET.OpenGL.GL gl)
    {
        var watch = new Stopwatch();
        long calls = 0;
        var wall = Stopwatch.StartNew();
        double minSeconds = context.Quick ? 0.2 : 2.0;
        // Three untimed calls absorb JIT compilation and first-use work. They do count towards the
        // minimum wall time, and the floor of five calls keeps a slow frame from being judged on
        // too few samples.
        for (int i = 0; i < 3; i++) { frame(); gl.Finish(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        while (wall.Elapsed.TotalSeconds < minSeconds || calls < 5)
        {
            watch.Start();
            frame();
            watch.Stop();
            // With the watch stopped, this keeps one frame's queued GPU work from delaying the
            // next timed call.
            gl.Finish();
            calls++;
        }
        // Taken before Report, so its own strings stay out of the figure. Only this thread's
        // allocations are counted.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        context.Report(what, watch.Elapsed.TotalMilliseconds / calls, "ms CPU/frame");
        context.Report("  allocated per frame", (double)allocated / calls, "bytes");
    }
}
