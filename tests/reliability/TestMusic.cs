using Visualizer.Platform.Audio;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// Four bars of a 128 bpm groove made in code, so every run hears the same: a falling kick on each beat, a
/// noise snare on the back beats, closed hats on the sixteenths and a bass on the root and the fifth. The
/// kick fills the low band, bass and snare the middle, the hats the high one.
/// </summary>
internal static class TestMusic
{
    public static AudioClip Clip(int rate, int bars = 4)
    {
        const double Beat = 60.0 / 128;
        int frames = (int)(bars * 4 * Beat * rate);
        var samples = new float[frames * 2];
        var noise = new Random(1234);
        double hatHeld = 0, phase = 0;
        for (int n = 0; n < frames; n++)
        {
            double t = (double)n / rate;
            int beat = (int)(t / Beat);
            double inBeat = t - beat * Beat, inSixteenth = inBeat % (Beat / 4);
            double kick = Math.Sin(2 * Math.PI * (45 * inBeat + 12 * (1 - Math.Exp(-30 * inBeat)))) * Math.Exp(-7 * inBeat);
            double white = noise.NextDouble() * 2 - 1;
            double snare = beat % 2 == 1 ? white * 0.45 * Math.Exp(-18 * inBeat) : 0;
            // The hat is noise less its held copy: only the fast wiggles, the top of the spectrum.
            double hat = (white - hatHeld) * 0.15 * Math.Exp(-60 * inSixteenth);
            hatHeld = white;
            double root = beat / 4 % 2 == 0 ? 65.4 : 98.0;
            phase += 2 * Math.PI * root / rate;
            double bass = (0.35 * Math.Sin(phase) + 0.1 * Math.Sin(3 * phase)) * (0.6 + 0.4 * Math.Exp(-4 * inBeat));
            double mid = 0.8 * kick + bass + snare;
            samples[2 * n] = (float)Math.Clamp(mid + hat, -0.95, 0.95);
            samples[2 * n + 1] = (float)Math.Clamp(mid + 0.8 * hat, -0.95, 0.95);
        }
        var clip = AudioClip.Create("test music", frames, 2, rate);
        clip.SetData(samples, 0);
        return clip;
    }
}
