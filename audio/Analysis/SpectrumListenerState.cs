namespace Visualizer.Audio.Analysis;

/// <summary>The source the interface shows as active.</summary>
public enum SpectrumListenerState
{
    DevicePlayer = 0,
    OwnPlayer = 1,
    Microphone = 2,
    InternetRadio = 3,
}
