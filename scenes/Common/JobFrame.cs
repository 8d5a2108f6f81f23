using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Common;

/// <summary>
/// The frame every job-driven scene runs in: built at the first frame, then each frame a copy of both channels'
/// bins, the job record filled and scheduled in the per-frame step, completed in late update; the colour mode
/// followed from the first frame; persistent buffers and the subscription released in the destroy step, after a
/// job still running has finished. A derived scene supplies the build, the record and what to do with the result.
/// </summary>
public abstract class JobFrame<TJob> : Component where TJob : struct, IParallelJob
{
    readonly List<IDisposable> persistent = new();
    JobHandle handle;
    bool pending, subscribed;
    float[] spectrum = [];

    /// <summary>Both channels' bins at the first frame (2 × bins per channel): the range of <see cref="RandomBin"/>.</summary>
    protected int BinCount { get; private set; }

    /// <summary>False for a job that reads no spectrum: no copy is made and the job runs without bins.</summary>
    protected virtual bool UsesSpectrum => true;

    protected virtual int BatchSize => JobScheduler.DefaultBatchSize;

    /// <summary>True from scheduling until the job is completed.</summary>
    internal bool IsPending => pending;

    /// <summary>Builds the scene's objects and persistent buffers; runs once, before the colour mode is applied.</summary>
    protected abstract void Build();

    /// <summary>How many indexes this frame's job runs over.</summary>
    protected abstract int JobLength { get; }

    /// <summary>This frame's job record. <paramref name="spectrum"/> holds channel 0's bins, then channel 1's,
    /// copied now; it is empty when the scene reads no spectrum.</summary>
    protected abstract TJob CreateJob(float[] spectrum);

    /// <summary>Right after scheduling, on the main thread: what the running job does not read may change here.</summary>
    protected virtual void Scheduled() { }

    /// <summary>In late update, once every index ran: apply the results.</summary>
    protected virtual void Completed() { }

    /// <summary>In the destroy step, after the job finished and before the buffers go.</summary>
    protected virtual void Released() { }

    /// <summary>The colour-mode handler; applied at the first frame and on every change.</summary>
    public virtual void SetColor(Config.ColorMode mode) { }

    /// <summary>A buffer the job keeps across frames, freed in the destroy step.</summary>
    protected PersistentArray<T> Persistent<T>(int length) => Keep(new PersistentArray<T>(Math.Max(0, length)));

    protected PersistentArray<T> Persistent<T>(ReadOnlySpan<T> contents) => Keep(new PersistentArray<T>(contents));

    /// <summary>A combined bin: 0 to n − 1 are channel 0's bins, n to 2n − 1 channel 1's; 0 without bins.</summary>
    protected int RandomBin() => BinCount > 0 ? RandomEx.Range(0, BinCount) : 0;

    /// <summary>A further resource (a list of transforms, a batch) freed with the persistent buffers.</summary>
    protected T Keep<T>(T resource) where T : IDisposable
    {
        persistent.Add(resource);
        return resource;
    }

    protected override void OnFirstFrame()
    {
        BinCount = 2 * Math.Max(0, SpectrumAnalyzer.NumSamples);
        Build();
        Config.OnColorModeChanged += SetColor;
        subscribed = true;
        SetColor(AppUtil.config.colorMode);
    }

    protected override void OnFrame()
    {
        if (pending) Complete();
        float[] bins = [];
        if (UsesSpectrum)
        {
            int n = SpectrumAnalyzer.NumSamples;
            // Bins drawn against more bins than the analyser has now would read past the copy.
            if (BinCount == 0 || 2 * n < BinCount) return;
            bins = spectrum = FrameBuffers.Rent<float>(2 * n);
            SpectrumScaleRule.CopySpectrum(SpectrumAnalyzer.Samples, n, spectrum);
        }
        handle = CreateJob(bins).Schedule(JobLength, BatchSize);
        pending = true;
        Scheduled();
    }

    protected override void OnLateFrame()
    {
        if (pending) Complete();
    }

    void Complete()
    {
        handle.Complete();
        handle = default;
        pending = false;
        if (spectrum.Length > 0) FrameBuffers.Return(spectrum);
        spectrum = [];
        Completed();
    }

    protected override void OnDestroyed()
    {
        // A job still running reads the buffers: it finishes before they go.
        handle.Complete();
        handle = default;
        pending = false;
        if (subscribed) Config.OnColorModeChanged -= SetColor;
        subscribed = false;
        Released();
        foreach (var r in persistent) r.Dispose();
        persistent.Clear();
    }
}
