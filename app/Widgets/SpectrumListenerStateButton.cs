using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>A source button whose picture is coloured <see cref="selected"/> while the analyser listens to its
/// source (the listener state equals <see cref="state"/>), <see cref="normal"/> otherwise.</summary>
public sealed class SpectrumListenerStateButton : Component
{
    public SpectrumListenerState state;
    public Color normal = Color.White;
    public Color selected = Color.White;

    protected override void OnFirstFrame() =>
        SpectrumAnalyzer.SpectrumListenerState.Subscribe(this, static (s, b) => b.Paint(s == b.state)).AddTo(this);

    void Paint(bool on)
    {
        if (GetComponent<Image>() is { } picture) picture.Color = on ? selected : normal;
    }
}
