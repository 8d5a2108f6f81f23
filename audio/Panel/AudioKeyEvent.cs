using Visualizer.Platform.Objects;

namespace Visualizer.Audio.Panel;

/// <summary>Holds the audio-source panel for whatever drives it by keys.</summary>
public sealed class AudioKeyEvent : Component
{
    public AudioGUI? audioGUI;
}
