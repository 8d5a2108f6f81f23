/*
 * Plays one synthetic piece of music twice, first through the app's own player and then as pushed
 * device audio, and compares the analyser's low, middle and high band means frame by frame. Both
 * runs use the default analyser settings and the same per-frame measuring helper. The first rig is
 * disposed before the second is built, because the analyser's samples are static.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Audio.Analysis;

/// <summary>The analyser reads the app's own player as it reads what device audio captures.</summary>
[Collection("Engine")]
public sealed class OneReadingForEveryInputTests
{
    const int Rate = AudioSettings.DefaultSampleRate;
    /// <summary>
    /// 180 frames of 1/60 s are 3 s, which stays inside the 4 s of music, so the slices pushed as
    /// device audio never run past its end.
    /// </summary>
    const int Frames = 180;

    /// <summary>Kicks every half second over a chord and hi-hat noise: hits that last less than a frame.</summary>
    static float[] Music()
    {
        // The fixed seed gives the same noise on every run of the test.
        var rng = new Random(5);
        int n = Rate * 4;
        var s = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            // Seconds since the last kick and since the last hi-hat. At t = 0.6 both are 0.1,
            // where the kick's envelope has already decayed to exp(-3), about 0.05.
            double t = (double)i / Rate, beat = t % 0.5, half = t % 0.25;
            double kick = 0.8 * Math.Sin(2 * Math.PI * 60 * beat) * Math.Exp(-30 * beat);
            double chord = 0.05 * (Math.Sin(2 * Math.PI * 440 * t) + Math.Sin(2 * Math.PI * 660 * t));
            double hat = 0.3 * (rng.NextDouble() * 2 - 1) * Math.Exp(-200 * half);
            s[2 * i] = (float)(kick + chord + hat);
            s[2 * i + 1] = (float)(kick + 0.8 * chord + hat);
        }
        return s;
    }

    /// <summary>
    /// Calls beforeFrame, runs one engine frame, then stores the mean of each band over both
    /// channels. The values are copied out every frame because the next one overwrites the samples.
    /// </summary>
    static float[][] BandsPerFrame(SpectrumAnalyzer a, Action beforeFrame, AnalyzerRig rig)
    {
        var ranges = new[] { a.lowRange, a.middleRange, a.highRange };
        var result = new float[Frames][];
        for (int f = 0; f < Frames; f++)
        {
            beforeFrame();
            rig.Engine.RunFrame();
            result[f] = ranges.Select(r =>
            {
                float sum = 0;
                int count = 0;
                // Both ends are inclusive and lose any fraction: a range from 2 to 5 averages four
                // bins.
                for (int i = (int)r.X; i <= (int)r.Y; i++, count++) sum += (SpectrumAnalyzer.Samples[0][i] + SpectrumAnalyzer.Samples[1][i]) / 2;
                return sum / count;
            }).ToArray();
        }
        return result;
    }

    [Fact]
    public void The_same_music_through_the_own_player_and_through_device_audio_gives_the_same_band_values()
    {
        var music = Music();
        float[][] own, device;
        using (var rig = new AnalyzerRig())
        {
            var a = rig.Make(SpectrumAnalyzerDefaults.Apply);
            var holder = new SceneObject("now playing");
            var source = holder.AddComponent<AudioSource>();
            holder.AddComponent<iOSMusic>();
            var clip = AudioClip.Create("music", music.Length / 2, 2, Rate);
            clip.SetData(music, 0);
            source.Clip = clip;
            rig.Engine.RunFrame();
            source.Play();
            Assert.Same(source, SpectrumAnalyzer.CurrentAudioSource);
            own = BandsPerFrame(a, () => { }, rig);
        }
        var driver = new FakeRecordingDriver();
        using (var rig = new AnalyzerRig(recording: driver))
        {
            var a = rig.Make(SpectrumAnalyzerDefaults.Apply);
            AndroidVisualizePlayer.ListenDeviceAudio();
            rig.Engine.RunFrame();
            // Fails unless exactly one recording stream was opened.
            var stream = driver.Opened.Single();
            int at = 0;
            // As the silent clock plays the own player: a frame's time of sound before each frame.
            device = BandsPerFrame(a, () =>
            {
                // Samples are interleaved stereo, so one frame's worth is twice the rate divided
                // by 60: at 48000 Hz that would be 1600 floats.
                stream.Push(music[at..(at + 2 * Rate / 60)]);
                at += 2 * Rate / 60;
            }, rig);
        }

        // Device audio's frame reaches the analyser in the same frame or the next: line them up first.
        double Error(int shift) => Enumerable.Range(10, Frames - 20).Max(f =>
            Enumerable.Range(0, 3).Max(b => Math.Abs(own[f][b] - device[f + shift][b]) / Math.Max(1e-3, Math.Max(own[f][b], device[f + shift][b]))));
        // Takes the better of the two alignments. Each error is relative to the larger value, with
        // a floor of 0.001 so that near silence cannot inflate it: 0.200 against 0.205 gives about
        // 2.4 %, which passes.
        double error = Math.Min(Error(0), Error(1));
        Assert.True(error < 0.03, $"band values differ by up to {error:P1} between the two inputs");
        // Two silent runs would agree perfectly, so this proves that the music was really
        // measured.
        Assert.True(own.Skip(10).Max(v => v[0]) > 0.1f, "the kicks did not reach the low band");
    }
}
