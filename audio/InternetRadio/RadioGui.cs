using Visualizer.App.Panels;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Audio.InternetRadio;

/// <summary>The radio's transport panel: it only shows and tells; the audio-source panel turns its taps into
/// radio calls.</summary>
public sealed class RadioGui : Component
{
    public TextScroller? text;
    public Button? play, pause, next, previous;

    public event Action? OnPlayTapped;
    public event Action? OnPauseTapped;
    public event Action? OnNextTapped;
    public event Action? OnPreviousTapped;

    /// <summary>Paused: the play button shows; playing: the pause button.</summary>
    public void SetGui(bool isPause)
    {
        play?.Object.SetActive(isPause);
        pause?.Object.SetActive(!isPause);
    }

    public void Play()
    {
        SetGui(false);
        OnPlayTapped?.Invoke();
    }

    public void Pause()
    {
        SetGui(true);
        OnPauseTapped?.Invoke();
    }

    public void Next() => OnNextTapped?.Invoke();

    public void Previous() => OnPreviousTapped?.Invoke();

    public void SetRadioStationName(string radioStationName) => text?.SetText(radioStationName);
}
