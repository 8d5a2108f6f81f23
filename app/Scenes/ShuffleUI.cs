using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Scenes;

/// <summary>The per-scene switch on a scene button: whether the scene takes part in shuffle play.</summary>
public sealed class ShuffleUI : Component
{
    /// <summary>Shown while the scene is in the play list; pressing it takes the scene out.</summary>
    public Button? off;

    /// <summary>Shown while the scene is out of the play list; pressing it puts the scene back.</summary>
    public Button? on;

    public int index;
    public Action<int, bool>? OnChanged;
    bool isOn = true;

    public bool IsOn => isOn;

    public void Init()
    {
        string name = Object.Transform.Parent?.Owner.Name ?? "";
        int open = name.IndexOf('('), close = name.IndexOf(')');
        if (open < 0 || close <= open || !int.TryParse(name.AsSpan(open + 1, close - open - 1), out index))
            Visualizer.Platform.Diagnostics.Log.Warning($"scene button \"{name}\" has no index between brackets");
        isOn = SceneSelector.Playlist.Contains(index);
        SetButtonState();
    }

    public void OnStateChanged(bool value) => OnStateChanged(value, true);

    public void OnStateChanged(bool value, bool showToat)
    {
        isOn = value;
        SetButtonState();
        if (showToat) Toast.Show(MultiLanguage.Get(value ? "AddedToShuffle" : "RemovedFromShuffle"), 2f, true);
        OnChanged?.Invoke(index, value);
    }

    public void SetButtonState()
    {
        on?.Object.SetActive(!isOn);
        off?.Object.SetActive(isOn);
    }
}
