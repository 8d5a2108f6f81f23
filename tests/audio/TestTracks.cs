using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Audio;

/// <summary>Audio files made for a test in a folder of its own, removed with it.</summary>
public sealed class TestTracks : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "visualiser-tracks-" + Guid.NewGuid().ToString("N"));

    public TestTracks() => Directory.CreateDirectory(Folder);

    /// <summary>A 16-bit mono WAV file of a sine tone.</summary>
    public string Tone(string name, double hz, float seconds, int rate = 48000)
    {
        int frames = (int)(seconds * rate);
        var data = new byte[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            short v = (short)(Math.Sin(2 * Math.PI * hz * i / rate) * 0.5 * short.MaxValue);
            data[2 * i] = (byte)v;
            data[2 * i + 1] = (byte)(v >> 8);
        }
        string path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, WavBuilder.Build(1, 1, rate, 16, data));
        return path;
    }

    /// <summary>A PNG picture of one colour.</summary>
    public static byte[] Png(int w, int h)
    {
        var t = new Visualizer.Platform.Rendering.Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, Visualizer.Platform.Maths.Color.Red);
        return t.EncodeToPng();
    }

    /// <summary>A file of bytes no decoder reads, under any name.</summary>
    public string Garbage(string name)
    {
        string path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes("fLaC this is no audio we decode"));
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
