using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Audio.InternetRadio;

/// <summary>The buffering panel: the station's name and a bar filling from left to right.</summary>
public sealed class RadioProgress : Component
{
    public Label? stationNameText;
    public Image? bar;

    public bool IsShowing => Object.ActiveSelf;

    public void Show(string stationName, float progress)
    {
        Object.SetActive(true);
        if (stationNameText is not null) stationNameText.Value = stationName;
        UpdateProgress(progress);
    }

    public void UpdateProgress(float progress)
    {
        if (bar is not null) bar.FillAmount = progress;
    }

    public void Hide() => Object.SetActive(false);
}
