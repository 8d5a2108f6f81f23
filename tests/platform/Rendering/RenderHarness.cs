using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.Platform.Rendering;

/// <summary>An engine on a hidden window of a fixed size, with helpers to build a scene and read pixels back.</summary>
internal sealed class RenderHarness : IDisposable
{
    public Engine Engine { get; }
    public SdlWindowHost Host { get; }
    public static readonly Color Background = new(0f, 0f, 1f, 1f);

    public RenderHarness(int width = 160, int height = 120)
    {
        Host = TestWindow.Open(width, height);
        string dir = Path.Combine(Path.GetTempPath(), "visualiser-render-test-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new FakeClock(), Host, AppPaths.ForDataDir(dir));
        RenderSettings.Reset();
    }

    public int Width => Host.PixelWidth;
    public int Height => Host.PixelHeight;

    /// <summary>A camera at the given place looking along +z, clearing to the blue background.</summary>
    public Camera AddCamera(Vector3 position, bool orthographic = false, float size = 5f)
    {
        var o = new SceneObject("camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        var cam = o.AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = Background;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>A new object placed and turned (Euler degrees) with one component added.</summary>
    public static T AddPlaced<T>(string name, Vector3 position, Vector3 euler) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<T>();
    }

    public static MeshRenderer AddMesh(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    public static Material Unlit(Color c)
    {
        var m = Material.FromShader("unlit-color");
        m.Color = c;
        return m;
    }

    /// <summary>Runs a frame and reads the screen back.</summary>
    public Frame Draw()
    {
        Engine.RunFrame();
        var pixels = Screenshot.CapturePixels(out int w, out int h) ?? throw new InvalidOperationException("nothing drawn");
        return new Frame(pixels, w, h);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>A frame read back: pixels from the bottom-left.</summary>
internal readonly record struct Frame(byte[] Rgba, int Width, int Height)
{
    public Color32 At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public Color32 Centre => At(Width / 2, Height / 2);

    public static bool Near(Color32 a, Color b, int tolerance = 8)
    {
        Color32 c = b;
        return Math.Abs(a.R - c.R) <= tolerance && Math.Abs(a.G - c.G) <= tolerance && Math.Abs(a.B - c.B) <= tolerance;
    }

    /// <summary>How many pixels of a row, or of a column, are near a colour.</summary>
    public int CountInRow(int y, Color c)
    {
        int n = 0;
        for (int x = 0; x < Width; x++)
            if (Near(At(x, y), c)) n++;
        return n;
    }

    public int CountInColumn(int x, Color c)
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
            if (Near(At(x, y), c)) n++;
        return n;
    }

    /// <summary>Mean x of the pixels near a colour, or -1 when there are none.</summary>
    public double MeanX(Color c)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Near(At(x, y), c)) { sum += x; n++; }
        return n == 0 ? -1 : sum / n;
    }
}
