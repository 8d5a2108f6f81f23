using R3;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>The music source button: lit while music plays, from another program or the app's own player; when
/// the other programs' music is what the visuals hear it reminds that any program's music works.</summary>
public sealed class MusicButton : Component
{
    public const float ToastSeconds = 5f;

    public Color normal = Color.White, selected = Color.White;

    protected override void OnFirstFrame()
    {
        ShowHint();
        SpectrumAnalyzer.SpectrumListenerState.Subscribe(v =>
        {
            Tint(v is SpectrumListenerState.DevicePlayer or SpectrumListenerState.OwnPlayer ? selected : normal);
            if (v == SpectrumListenerState.DevicePlayer) ShowHint();
        }).AddTo(this);
    }

    static void ShowHint() => Toast.Show(MultiLanguage.Get("PlayMusinOnAndroid"), ToastSeconds, false);

    void Tint(Color c)
    {
        if (GetComponent<Graphic>() is { } g) g.Color = c;
    }
}
