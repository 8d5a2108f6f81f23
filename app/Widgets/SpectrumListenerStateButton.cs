using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>A source button whose picture shows whether the visuals listen to its source now.</summary>
public sealed class SpectrumListenerStateButton : Component
{
    public SpectrumListenerState state;
    public Color normal = Color.White, selected = Color.White;

    protected override void OnFirstFrame() =>
        SpectrumAnalyzer.SpectrumListenerState.Subscribe(v => Tint(v == state ? selected : normal)).AddTo(this);

    void Tint(Color c)
    {
        if (GetComponent<Graphic>() is { } g) g.Color = c;
    }
}
