/*
 * Times the spectrum read on a looping second of seeded stereo noise, with audio devices switched
 * off. Frames run first so that the source is under way; each bin count is then timed and checked
 * for allocations. The mixer's cost comes last, with the same source still playing.
 */
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;

namespace Visualizer.Bench;

/// <summary>The per-frame spectrum read of a playing source: both channels, as the analyser and the bar scene do.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    public string Name => "audio";

    public void Run(BenchContext context)
    {
        using var engine = Engine.CreateHeadless();
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        int rate = AudioSettings.OutputSampleRate;
        var clip = SoundLab.NoiseClip(rate, 2, rate, 1f, seed: 1);
        var source = new SceneObject("bench").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        engine.Run(30);

        foreach (int bins in new[] { 1024, 4096 })
        {
            var left = new float[bins];
            var right = new float[bins];
            // One frame's work: channel 0, then channel 1, into arrays made once per bin count so
            // that they stay out of the allocation figure.
            void Both()
            {
                source.GetSpectrumData(left, 0, FFTWindow.Triangle);
                source.GetSpectrumData(right, 1, FFTWindow.Triangle);
            }
            double seconds = context.Measure(Both);
            context.Report($"GetSpectrumData {bins} bins, both channels", seconds * 1e6, "us");

            Both();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Both();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Dividing by 100.0 keeps fractions: 250 bytes over 100 calls reports 2.5.
            context.Report($"GetSpectrumData {bins} bins, both channels, allocated per call", bytes / 100.0, "bytes");
        }

        // What the mixer costs the audio thread: one second of output with this one source.
        var mixer = AudioSystem.Current.Mixer;
        double mix = context.Measure(() => mixer.AdvanceSilently(1.0));
        // Seconds become milliseconds: 0.004 s reports 4 ms, which is 0.4 % of real time.
        context.Report("mix one source for one second of output", mix * 1e3, "ms");
    }
}
