namespace Visualizer.Audio.Analysis;

/// <summary>The input the analyser reads each frame.</summary>
public enum AudioSourceType
{
    /// <summary>What the device plays (through the plug-in's capture wherever it is available).</summary>
    Sounds = 0,
    Microphone = 1,
    Radio = 2,
}
