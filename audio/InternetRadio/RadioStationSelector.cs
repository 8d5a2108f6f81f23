using System.Collections;
using Visualizer.App.Localisation;
using Visualizer.App.Panels;
using Visualizer.App.Shell;
using Visualizer.Platform;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.Audio.InternetRadio;

/// <summary>
/// The station list: fills the recycling list with the radio's stations, marks the selected one, plays a row that
/// is chosen, and moves through the rows with Up and Down (faster while held); Esc closes it. The first time it is
/// shown it selects the station saved in the settings and scrolls it into view.
/// </summary>
public sealed class RadioStationSelector : Component, IRecyclingListDataSource
{
    public Radio? radio;
    public RecyclingList? scroller;
    public Template? cellViewPrefab;
    public float cellSize = 80f;
    public RadioStationInfo? selectedRadioStation;
    public int selectedIndex;
    public float tweenDurationDefault = 0.3f;
    public float tweenDurationMin = 0.05f;
    public float tweenDuration;
    public float tweenAttenuation = 0.98f;

    /// <summary>The line shown in place of the rows while there are no stations.</summary>
    public Label? emptyText;

    IReadOnlyList<RadioStationInfo> Stations => radio?.Stations ?? Array.Empty<RadioStationInfo>();

    // ---- the list's data source ----

    public int GetNumberOfCells(RecyclingList list) => Stations.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => cellSize;

    public RecyclingListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = list.DequeueReusableCell<RadioStationCellView>(cellViewPrefab
            ?? throw new InvalidOperationException($"{Object.Path}: the station list has no row template"));
        cell.cellButtonClicked = Play;
        cell.SetData(Stations[dataIndex], selectedRadioStation);
        return cell;
    }

    // ---- choosing ----

    /// <summary>A row was chosen.</summary>
    public void Play(RadioStationInfo radioStation)
    {
        selectedRadioStation = radioStation;
        foreach (var cell in Rows(activeOnly: false)) cell.CheckSelectedRadioStation(selectedRadioStation);
        radio?.Play(radioStation, false);
    }

    /// <summary>Refreshes the marks of the rows in view.</summary>
    public void CheckSelectedRadioStation()
    {
        foreach (var cell in Rows(activeOnly: true)) cell.CheckSelectedRadioStation(selectedRadioStation);
    }

    /// <summary>The button of the row in view whose station's name holds the name of the station under the key
    /// cursor; none when it is not in view or there are no stations.</summary>
    public SceneObject? GetSelectedIndexCell()
    {
        var list = Stations;
        if (list.Count == 0 || selectedIndex < 0 || selectedIndex >= list.Count) return null;
        string name = list[selectedIndex].Name;
        foreach (var cell in Rows(activeOnly: true))
            if (cell.Station is { } s && s.Name.Contains(name, StringComparison.Ordinal)) return cell.button?.Object;
        return null;
    }

    /// <summary>The rows in view in the list's order, or also the ones kept aside for reuse.</summary>
    IEnumerable<RadioStationCellView> Rows(bool activeOnly)
    {
        if (scroller is null) yield break;
        if (activeOnly)
        {
            foreach (var cell in scroller.ActiveCells)
                if (cell is RadioStationCellView row) yield return row;
            yield break;
        }
        var content = scroller.ScrollRect.Content ?? RectTransform.Of(scroller.Object);
        foreach (var child in content.Transform.Children)
            if (child.Owner.GetComponent<RadioStationCellView>() is { } row) yield return row;
    }

    // ---- showing ----

    protected override void OnEnable()
    {
        if (radio is null) return;
        if (radio.currentStation is not null)
        {
            selectedRadioStation = radio.currentStation;
            CheckSelectedRadioStation();
        }
        if (radio.IsPlaying) return;
        // Showing the list brings a silent radio back only while the radio is the input being listened to.
        if (!Radio.IsChosenInput) return;
        if (selectedRadioStation is { Url.Length: > 0 })
        {
            CheckSelectedRadioStation();
            radio.Play(selectedRadioStation, false);
        }
    }

    /// <summary>An empty box says nothing: without stations a line says why.</summary>
    void ShowWhetherEmpty(bool empty)
    {
        if (emptyText is null) return;
        if (emptyText.Object.ActiveSelf != empty) emptyText.Object.SetActive(empty);
        if (!empty) return;
        string text = EmptyText(radio?.stationManager?.Problem);
        if (emptyText.Value != text) emptyText.Value = text;
    }

    public static string EmptyText(string? problem) => problem is null
        ? MultiLanguage.Get("NoStations")
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, MultiLanguage.Get("StationsUnreadable"), problem);

    protected override void OnFirstFrame() => StartRoutine(FirstShow());

    IEnumerator FirstShow()
    {
        tweenDuration = tweenDurationDefault;
        if (scroller is null || radio is null) yield break;
        scroller.DataSource = this;
        while (Stations.Count == 0) yield return null;
        scroller.Object.SetActive(true);
        scroller.ReloadData();

        string saved = AppUtil.config.radioStationName;
        if (string.IsNullOrEmpty(saved)) yield break;
        var list = Stations;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Name.Contains(saved, StringComparison.Ordinal)) continue;
            selectedRadioStation = list[i];
            CheckSelectedRadioStation();
            if (Radio.IsChosenInput) radio.Play(list[i], false);
            selectedIndex = i;
            break;
        }
        yield return null;
        scroller.JumpTo(selectedIndex, 0f, Ease.Linear, 0f, -2f);
    }

    protected override void OnFrame()
    {
        var input = Engine.Current.Input;
        int count = Stations.Count;
        ShowWhetherEmpty(count == 0);
        // No stations yet (or none at all): there is nothing to step through.
        if (scroller is null || count == 0)
        {
            if (input.GetKeyDown(Key.Escape)) GetComponent<CanvasGroupGUI>()?.Hide();
            return;
        }
        if (input.GetKey(Key.DownArrow))
        {
            if (scroller.IsJumping) return;
            selectedIndex = selectedIndex + 1 >= count ? 0 : selectedIndex + 1;
        }
        else if (input.GetKey(Key.UpArrow))
        {
            if (scroller.IsJumping) return;
            selectedIndex = selectedIndex - 1 < 0 ? count - 1 : selectedIndex - 1;
        }
        else
        {
            if (input.GetKeyUp(Key.UpArrow) || input.GetKeyUp(Key.DownArrow)) tweenDuration = tweenDurationDefault;
            else if (input.GetKeyDown(Key.Escape)) GetComponent<CanvasGroupGUI>()?.Hide();
            return;
        }
        selectedIndex = Math.Clamp(selectedIndex, 0, count - 1);
        scroller.JumpTo(selectedIndex, tweenDuration, Ease.InOutExpo, 0f, -2f, useSpacing: true);
        UiSystem.Current.Events.SetSelected(GetSelectedIndexCell());
        tweenDuration = Math.Max(tweenDurationMin, tweenDuration * tweenAttenuation);
    }
}
