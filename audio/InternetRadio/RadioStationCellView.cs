using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Threading;
using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.UI;

namespace Visualizer.Audio.InternetRadio;

public delegate void CellButtonClickedDelegate(RadioStationInfo station);

/// <summary>One row of the station list: the name, the mark of the selected station, and its two buttons.</summary>
public sealed class RadioStationCellView : RecyclingListCell
{
    public RadioStationInfo? station;
    public Label? stationNameText;
    public SceneObject? on;
    public CellButtonClickedDelegate? cellButtonClicked;
    public Button? button;

    public RadioStationInfo? Station => station;

    public void SetData(RadioStationInfo station, RadioStationInfo? selectedStatioin)
    {
        this.station = station;
        if (stationNameText is not null) stationNameText.Value = station.Name;
        CheckSelectedRadioStation(selectedStatioin);
    }

    /// <summary>The mark shows exactly when this row's station has the selected station's name.</summary>
    public void CheckSelectedRadioStation(RadioStationInfo? selectedStatioin) =>
        on?.SetActive(selectedStatioin is not null && station is not null && selectedStatioin.Name == station.Name);

    public void SelectStation()
    {
        if (station is not null) cellButtonClicked?.Invoke(station);
    }

    /// <summary>Opens the station's website; only an http or https address is handed to the system, and never
    /// through a shell. Where nothing can open it, a message shows the address.</summary>
    public void OpenUrl()
    {
        if (station is null || station.Website.Length == 0) return;
        if (!RadioAddress.IsAllowed(station.Website))
        {
            Log.Warning($"radio: not opening the website of {station.Name}: not an http or https address");
            return;
        }
        SystemInfo.OpenUrl(station.Website, ShowAddress);
    }

    /// <summary>Nothing on the desktop opens addresses: the user can still type it in.</summary>
    static void ShowAddress(string address) =>
        Dispatcher.Invoke(() => Toast.Show(MultiLanguage.Get("CannotOpenWebsite") + "\n" + address, 8f, true));
}
