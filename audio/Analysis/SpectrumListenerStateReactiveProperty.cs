using R3;

namespace Visualizer.Audio.Analysis;

/// <summary>An observable <see cref="SpectrumListenerState"/>: subscribers get the current value, then every change.</summary>
public sealed class SpectrumListenerStateReactiveProperty : ReactiveProperty<SpectrumListenerState>
{
    public SpectrumListenerStateReactiveProperty() : base(SpectrumListenerState.DevicePlayer) { }

    public SpectrumListenerStateReactiveProperty(SpectrumListenerState initialValue) : base(initialValue) { }
}
