/*
 * Renders one animated scene repeatedly and reports what different sets of image effects cost per
 * frame. Run opens a hidden window, has BuildScene fill the scene, and passes its local Frame
 * function to Measure once per set of effects. The orbit angle, the camera and the two effect
 * profiles are shared by these measurements, so the motion carries on from one to the next. Order
 * matters, because effects are switched on the same objects and the components added last stay in
 * place for the final measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Silk.NET.OpenGL;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;

namespace Visualizer.Bench;

/// <summary>
/// Frames of a scene with a gradient sky, lit cubes, a particle fountain, a glowing orbiting ball with a trail and
/// an isoline volume, at 1920x1080: without effects, with the post stack (ambient occlusion, isolines, motion blur,
/// bloom, colour grading), and with the whole chain (post stack, inversion, colour correction, TV distortion).
/// GPU time by timer queries where the driver has them, and frame time. Leaves a picture of the scene with bloom,
/// particles and the trail in the temporary folder.
/// </summary>
public sealed class EffectsBenchmark : IBenchmark
{
    public string Name => "effects";

    const int Width = 1920, Height = 1080;

    public void Run(BenchContext context)
    {
        // Vertical sync is off so that frame times are not rounded up to the display's refresh
        // interval.
        if (!SdlWindowHost.TryCreate(new WindowOptions { Hidden = true, Width = Width, Height = Height, VerticalSync = false }, out var host, out string? error))
        {
            Console.WriteLine($"skipped: no window with OpenGL here ({error})");
            return;
        }
        // A new GUID gives each run its own data folder, so nothing stored by an earlier run can
        // influence this one.
        string data = Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new FakeClock(), host!, AppPaths.ForDataDir(data));
        // The real pixel size is printed because it can differ from the size asked for, and the
        // timings depend on it.
        Console.WriteLine($"{"  drawing area",-60} {host!.PixelWidth,9}x{host.PixelHeight} pixels, {host.Graphics.Description}");
        var cam = BuildScene(out var ball);
        float angle = 0f;
        // Moves the scene by a fixed step per frame, not by elapsed time, so slow and fast
        // configurations draw the same kind of motion. At 0.03 radians a step the ball circles in
        // about 209 frames, bobbing between heights 1 and 3 twice per turn.
        void Frame()
        {
            angle += 0.03f;
            ball.Position = new Vector3(MathF.Cos(angle) * 4f, 2f + MathF.Sin(angle * 2f), MathF.Sin(angle) * 4f);
            cam.Transform.Position = new Vector3(MathF.Sin(angle * 0.3f) * 2f, 4f, -11f);
            cam.Transform.LookAt(new Vector3(0, 1, 0));
            engine.RunFrame();
        }

        var post = cam.Object.AddComponent<PostStack>();
        var profile = new PostProfile();
        profile.Bloom.Enabled = true;
        profile.Bloom.Threshold = 0.9f;
        profile.Bloom.Intensity = 1.2f;
        profile.ColorGrading.Enabled = true;
        profile.ColorGrading.Saturation = 1.1f;
        // The measurements below switch effects by writing to this same profile object after it
        // has been assigned here.
        post.SharedProfile = profile;
        // Long enough for the fountain and the trail to reach their steady size.
        for (int i = 0; i < 240; i++) Frame();
        string picture = Path.Combine(Path.GetTempPath(), "visualiser-effects-scene.png");
        if (Screenshot.SaveScreenshot(picture)) Console.WriteLine($"picture of the scene with bloom, particles and a trail: {picture}");

        var gl = host.Graphics.Gl;
        // The baseline comes before the isoline volume and the extra camera components exist, so
        // none of them can add to it.
        post.Enabled = false;
        Measure(context, "no effects", Frame, gl);
        post.Enabled = true;
        // Isolines are set through a volume with its own profile, so the list below mixes settings
        // from two profiles.
        var volume = new SceneObject("isolines").AddComponent<PostVolume>();
        volume.SharedProfile = new PostProfile();
        volume.SharedProfile.Isoline.LineColor = new Color(0.4f, 0.9f, 1f, 0.6f);
        // Each effect alone (with the final grading pass every stack ends in), then all of them.
        PostSettings[] each = [profile.AmbientOcclusion, volume.SharedProfile.Isoline, profile.MotionBlur, profile.Bloom];
        // Bloom was on for the picture. With it off, the next figure is the grading pass alone, to
        // be subtracted from the single-effect figures that follow.
        profile.Bloom.Enabled = false;
        Measure(context, "post stack: colour grading only", Frame, gl);
        foreach (var settings in each)
        {
            settings.Enabled = true;
            Measure(context, $"post stack: {settings.GetType().Name.Replace("Settings", "")} + grading", Frame, gl);
            // Switching the effect off again keeps each figure to one effect plus grading.
            settings.Enabled = false;
        }
        // These stay on to the end, so the full chain below is this stack plus the three
        // components added to the camera.
        foreach (var settings in each) settings.Enabled = true;
        Measure(context, "post stack: occlusion, isolines, motion blur, bloom, grading", Frame, gl);
        cam.Object.AddComponent<ColorInversion>();
        cam.Object.AddComponent<ColorCorrection>().Saturation = 0.8f;
        cam.Object.AddComponent<TvDistortion>().ColorSplit = 0.004f;
        Measure(context, "full chain: post stack + inversion + correction + TV", Frame, gl);
    }

    /// <summary>
    /// Builds the static scene and hands back the two things Frame moves: the camera, and the
    /// ball's transform through the out parameter.
    /// </summary>
    static Camera BuildScene(out Transform ball)
    {
        var sky = Material.FromShader("skybox-gradient");
        sky.SetColor("_TopColor", new Color(0.02f, 0.03f, 0.12f));
        sky.SetColor("_MiddleColor", new Color(0.25f, 0.1f, 0.3f));
        sky.SetColor("_BottomColor", new Color(0.02f, 0.02f, 0.02f));
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = new Color(0.25f, 0.25f, 0.3f);

        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Object.Tag = "MainCamera";
        cam.ClearFlags = CameraClear.Skybox;
        cam.FarClipPlane = 200f;
        new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        var lit = Material.FromShader("lit");
        var floor = new SceneObject("floor");
        floor.AddComponent<MeshFilter>().SharedMesh = MeshFactory.PlaneGrid(30, 30, 1, 1);
        var ground = new Material(lit) { Name = "floor" };
        ground.Color = new Color(0.18f, 0.18f, 0.22f);
        floor.AddComponent<MeshRenderer>().SharedMaterial = ground;
        var cube = MeshFactory.Cube(0.8f);
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("cube");
            // The angle grows by 0.61 radians per cube while the radius runs from 3 to 9.65 and
            // starts over every 20 cubes. Integer division lifts each group of 20 by 0.1: cube 45
            // gets radius 4.75 and height 0.6.
            float a = i * 0.61f, r = 3f + (i % 20) * 0.35f;
            o.Transform.Position = new Vector3(MathF.Cos(a) * r, 0.4f + (i / 20) * 0.1f, MathF.Sin(a) * r + 3f);
            o.Transform.EulerAngles = new Vector3(0, i * 17f, 0);
            o.AddComponent<MeshFilter>().SharedMesh = cube;
            // A material per cube lets each have its own colour, while the mesh is shared. The hue
            // i / 200 goes once round the colour wheel without repeating.
            var m = new Material(lit) { Name = "cube" };
            m.Color = ColorHsv.FromHsv(i / 200f, 0.6f, 0.9f);
            o.AddComponent<MeshRenderer>().SharedMaterial = m;
        }

        var fountain = new SceneObject("fountain").AddComponent<ParticleSystem>();
        // A fixed seed keeps the fountain's random choices repeatable between runs.
        fountain.Seed(5);
        // At 600 particles a second living at most 3 s, about 1800 are alive at once, so this
        // limit does not thin the fountain.
        fountain.MaxParticles = 3000;
        fountain.Emission.PerSecond = 600f;
        fountain.StartLifetime = new ParticleRange(1.5f, 3f);
        fountain.StartSpeed = new ParticleRange(4f, 7f);
        fountain.StartSize = new ParticleRange(0.08f, 0.2f);
        fountain.StartColor = new ParticleColor(new Color(1f, 0.6f, 0.2f), new Color(1f, 0.9f, 0.4f));
        fountain.GravityScale = 0.6f;
        fountain.Shape.Angle = 15f;
        fountain.Shape.Radius = 0.2f;
        fountain.Transform.EulerAngles = new Vector3(-90, 0, 0);
        fountain.ColorOverLife.Enabled = true;
        fountain.ColorOverLife.Gradient = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(1f, 0.2f, 0.1f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);

        var glow = Material.FromShader("unlit-color");
        // Channels far above 1 put the ball well over the bloom threshold of 0.9 set in Run, so it
        // is sure to feed the bloom.
        glow.Color = new Color(3f, 3.5f, 4f);
        var orb = new SceneObject("ball");
        orb.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Sphere(0.3f);
        orb.AddComponent<MeshRenderer>().SharedMaterial = glow;
        var trail = orb.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        // The ball moves at least about 0.12 units a frame (radius 4 times 0.03), more than this
        // distance, so each frame's step is long enough for a new trail point.
        trail.MinVertexDistance = 0.05f;
        trail.SharedMaterial = Material.FromShader("particle-additive");
        trail.SharedMaterial.SetColor("_TintColor", new Color(1f, 1f, 1f, 1f));
        trail.Gradient = new Gradient([new GradientColorKey(new Color(0.4f, 1f, 1f), 0f), new GradientColorKey(new Color(0.5f, 0.2f, 1f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        ball = orb.Transform;
        return cam;
    }

    /// <summary>Frame time (CPU, waiting for the GPU to finish) and GPU time of the frame's commands.</summary>
    static unsafe void Measure(BenchContext context, string what, Action frame, GL gl)
    {
        uint query = gl.GenQuery();
        double minSeconds = context.Quick ? 0.3 : 3.0;
        // Untimed frames let work done on the first use of a newly enabled effect happen before
        // the clocks start; the Finish then empties the GPU's queue.
        for (int i = 0; i < 5; i++) frame();
        gl.Finish();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        var watch = new Stopwatch();
        long calls = 0;
        double gpuNs = 0;
        bool gpuTimed = true;
        // Both conditions must be met: the minimum time has passed and at least 5 frames were
        // measured, so even very slow frames give an average.
        while (wall.Elapsed.TotalSeconds < minSeconds || calls < 5)
        {
            watch.Start();
            gl.BeginQuery(QueryTarget.TimeElapsed, query);
            frame();
            gl.EndQuery(QueryTarget.TimeElapsed);
            // Waiting inside the stopwatch makes the frame time include the GPU's work. It also
            // means the query result is ready when read below, outside the stopwatch, and one
            // query object can serve all frames.
            gl.Finish();
            watch.Stop();
            gl.GetQueryObject(query, QueryObjectParameterName.Result, out ulong ns);
            // A single GL error, from the query or from the frame itself, drops the GPU figure for
            // this whole measurement; the frame time is still reported.
            if (gl.GetError() != GLEnum.NoError) gpuTimed = false;
            gpuNs += ns;
            calls++;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gl.DeleteQuery(query);
        context.Report(what, watch.Elapsed.TotalMilliseconds / calls, "ms a frame");
        // Nanoseconds are averaged, then turned into milliseconds: 600,000,000 ns over 300 frames
        // reports 2 ms. A total of zero counts as no timer.
        if (gpuTimed && gpuNs > 0) context.Report("  GPU time (timer query)", gpuNs / calls / 1e6, "ms a frame");
        else Console.WriteLine($"{"  GPU time",-60} {"not reported",14}");
        // Covers this thread only, across the whole measuring loop and not just the frame call.
        context.Report("  allocated per frame", (double)allocated / calls, "bytes");
    }
}
