/*
 * Renders a one-sphere scene in a hidden window and times the frame alone, with a blocking pixel
 * read, and with a buffered read-back at full and half size. The frame alone is measured first,
 * because the later figures are reported as the extra over it. Each window size gets its own
 * window, engine and scene, and the engine is disposed before the next size starts.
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
/// Main-thread time per frame that reading the window back for a recording adds: a plain read of the pixels
/// (waits for the GPU) against the pixel-buffer read-back the recorder uses (collected a frame or two later),
/// at the window's size and at half of it. Needs a display with OpenGL.
/// </summary>
public sealed class RecordingBenchmark : IBenchmark
{
    public string Name => "recording";

    public void Run(BenchContext context)
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            // Vertical sync is off, or waiting for the display would hide the cost being measured.
            // A failure here ends the whole run, not just this size.
            if (!SdlWindowHost.TryCreate(new WindowOptions { Hidden = true, Width = w, Height = h, VerticalSync = false }, out var host, out string? error))
            {
                Console.WriteLine($"skipped: no window with OpenGL here ({error})");
                return;
            }
            string data = Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"));
            using var engine = new Engine(new FakeClock(), host!, AppPaths.ForDataDir(data));
            var pipeline = host!.Graphics.Pipeline;
            var gl = host.Graphics.Gl;
            var device = host.Graphics;
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -6);
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = new Color(0.1f, 0.1f, 0.2f, 1f);
            var o = new SceneObject("sphere");
            o.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Sphere();
            o.AddComponent<MeshRenderer>().SharedMaterial = Material.FromShader("unlit-color");
            // The drawable size may differ from the size asked for, so buffers and labels use the
            // real one.
            int pw = host.PixelWidth, ph = host.PixelHeight;
            // Four bytes a pixel: 1280x720 needs 3,686,400 bytes. It is allocated once, outside
            // the timing.
            var pixels = new byte[pw * ph * 4];

            double baseline = Measure(context, () => pipeline.RenderFrame(pw, ph), gl);
            Report(context, $"{pw}x{ph} frame alone", baseline);
            double plain = Measure(context, () =>
            {
                pipeline.RenderFrame(pw, ph);
                pipeline.ScreenTarget!.ReadPixels(device, pixels);
            }, gl);
            // Only the added time is shown: 3 ms with the read and 1 ms without gives 2 ms. Noise
            // can make a small difference negative.
            Report(context, $"{pw}x{ph} + plain read of the pixels", plain - baseline);
            foreach (int divisor in new[] { 1, 2 })
            {
                using var readback = new FrameReadback(pw / divisor, ph / divisor);
                var frame = new byte[readback.FrameBytes];
                double buffered = Measure(context, () =>
                {
                    pipeline.RenderFrame(pw, ph);
                    // Collect everything that is ready before asking for more, which makes room
                    // for the new request.
                    while (readback.TryCollect(frame, out _)) { }
                    // When the request is refused, wait for one pending frame and ask again, so
                    // that a full queue costs waiting time rather than a skipped frame.
                    if (!readback.Request(1) && readback.TryCollect(frame, out _, wait: true)) readback.Request(1);
                }, gl);
                Report(context, $"{pw}x{ph} + buffered read-back at {readback.Width}x{readback.Height}", buffered - baseline);
            }
        }
    }

    static void Report(BenchContext context, string what, double seconds) => context.Report(what, seconds * 1000, "ms/frame");

    /// <summary>Main-thread seconds per frame; the GPU is not waited for between frames, as in the loop.</summary>
    static double Measure(BenchContext context, Action frame, Silk.NET.OpenGL.GL gl)
    {
        for (int i = 0; i < 5; i++) frame();
        // Warm-up work still queued on the GPU would otherwise slow the first timed frames.
        gl.Finish();
        double minSeconds = context.Quick ? 0.3 : 2.0;
        var wall = Stopwatch.StartNew();
        long calls = 0;
        // At least ten frames are timed even when slow ones use up the minimum time sooner.
        while (wall.Elapsed.TotalSeconds < minSeconds || calls < 10)
        {
            frame();
            calls++;
        }
        return wall.Elapsed.TotalSeconds / calls;
    }
}
