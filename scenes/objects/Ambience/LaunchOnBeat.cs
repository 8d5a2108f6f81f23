/*
 * Subscribes to one band's beat events and passes each through a private running count, so that
 * the launcher is called only when the counter returns true.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Components.Ambience;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>Fires a launcher on every n-th beat of a band.</summary>
public sealed class LaunchOnBeat : Component
{
    public OnLaunchObj? launcher;
    public SpectrumAnalyzer.Band band = SpectrumAnalyzer.Band.Low;
    public int countInterval = 8;

    int count;

    protected override void OnFirstFrame() => BandEvents.Add(band, OnDetected);

    public void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) launcher?.OnLaunch();
    }

    /// <summary>
    /// Uses the current band, so band must stay as it was on the first frame for this to undo that
    /// subscription.
    /// </summary>
    protected override void OnDestroyed() => BandEvents.Remove(band, OnDetected);
}
