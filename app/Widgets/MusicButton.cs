using R3;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>The button of the music the computer plays: coloured <see cref="selected"/> while the analyser
/// listens to it or to the app's own player. It tells at start, and whenever the computer's audio is chosen,
/// to play music in any program.</summary>
public sealed class MusicButton : Component
{
    const float ToastSeconds = 5f;

    public Color normal = Color.White;
    public Color selected = Color.White;

    protected override void OnFirstFrame()
    {
        Tell();
        SpectrumAnalyzer.SpectrumListenerState.Subscribe(this, static (s, b) => b.Follow(s)).AddTo(this);
    }

    void Follow(SpectrumListenerState s)
    {
        if (s == SpectrumListenerState.DevicePlayer) Tell();
        if (GetComponent<Image>() is { } picture)
            picture.Color = s is SpectrumListenerState.DevicePlayer or SpectrumListenerState.OwnPlayer ? selected : normal;
    }

    static void Tell() => Toast.Show(MultiLanguage.Get("PlayMusinOnAndroid"), ToastSeconds, false);
}
