using Visualizer.Platform.Objects;

namespace Visualizer.App.Recording;

/// <summary>The start and stop buttons of the recording; one of them shows at a time.</summary>
public sealed class ScreenRecorderUI : Component
{
    public SceneObject? startButton, stopButton;

    protected override void OnEnable()
    {
        bool recording = ScreenRecorder.IsRecording;
        SetButtonEnable(!recording, recording);
    }

    public void SetEnable(bool isOn) => Object.SetActive(isOn);

    public void SetButtonEnable(bool start, bool stop)
    {
        startButton?.SetActive(start);
        stopButton?.SetActive(stop);
    }
}
