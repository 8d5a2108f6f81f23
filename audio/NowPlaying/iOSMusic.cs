using Visualizer.App.Panels;
using Visualizer.Platform.Objects;

namespace Visualizer.Audio.NowPlaying;

/// <summary>
/// The holder of the now-playing panel on every platform. For now it carries the three texts the outside players
/// and the radio write (title, artist, album); the panel's artwork, buttons and own player come with the
/// audio-source panel.
/// </summary>
public sealed class iOSMusic : Component
{
    public TextScroller? textTitle;
    public TextScroller? textArtist;
    public TextScroller? textAlbumTitle;
}
