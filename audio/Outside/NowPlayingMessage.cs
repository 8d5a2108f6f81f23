namespace Visualizer.Audio.Outside;

/// <summary>The outside player's now-playing message: artist TAB album TAB title, then on the desktop TAB and the
/// artwork's file. Empty fields are kept; missing ones read as empty, further ones are ignored.</summary>
public readonly record struct NowPlayingMessage(string Artist, string Album, string Title, string ArtworkPath)
{
    public static NowPlayingMessage Parse(string message)
    {
        string[] f = (message ?? "").Split('\t');
        return new NowPlayingMessage(Field(f, 0), Field(f, 1), Field(f, 2), Field(f, 3));
    }

    static string Field(string[] f, int i) => i < f.Length ? f[i] : "";
}
