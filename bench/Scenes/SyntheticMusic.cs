using Visualizer.Platform.Audio;

namespace Visualizer.Bench;

/// <summary>
/// Drums and bass at 120 bpm made in code, stereo: a kick on every beat, a snare on 2 and 4, hi-hats on the
/// eighths, a plucked bass line and a soft pad. Fixed noise seeds, so every run hears the same.
/// </summary>
internal static class SyntheticMusic
{
    public static AudioClip Clip(int seconds = 8, int rate = 48000)
    {
        int frames = seconds * rate;
        var data = new float[frames * 2];
        var rng = new Random(7);
        float hatPrev = 0, hatPrev2 = 0, snareLow = 0;
        for (int n = 0; n < frames; n++)
        {
            double t = (double)n / rate;
            double beat = t % 0.5, eighth = t % 0.25, bar = t % 2.0;
            double kick = 0.9 * Math.Sin(2 * Math.PI * (50 * beat + 4 * (1 - Math.Exp(-25 * beat)))) * Math.Exp(-9 * beat);
            double f = 55 + (bar >= 1 && bar < 1.5 ? 27.5 : 0) + (bar >= 1.5 ? 18.4 : 0);
            double bass = (0.30 * Math.Sin(2 * Math.PI * f * t) + 0.12 * Math.Sin(4 * Math.PI * f * t) + 0.06 * Math.Sin(6 * Math.PI * f * t))
                          * Math.Exp(-5 * eighth);
            double pad = 0.04 * (Math.Sin(2 * Math.PI * 440 * t) + Math.Sin(2 * Math.PI * 523.25 * t) + Math.Sin(2 * Math.PI * 659.26 * t)
                                 + 0.5 * Math.Sin(2 * Math.PI * 1318.5 * t)) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 0.5 * t));
            // A second difference of white noise leaves its top end: the hi-hat.
            float white = (float)(rng.NextDouble() * 2 - 1);
            float hat = white - 2 * hatPrev + hatPrev2;
            hatPrev2 = hatPrev;
            hatPrev = white;
            // Noise less its slow part, on the off-beats: the snare.
            float noise = (float)(rng.NextDouble() * 2 - 1);
            snareLow += (noise - snareLow) * 0.2f;
            double snareEnvelope = t >= 0.5 ? Math.Exp(-14 * ((t - 0.5) % 1.0)) : 0;
            double snare = 0.5 * (noise - snareLow) * snareEnvelope;
            double hats = 0.12 * hat * Math.Exp(-45 * eighth);
            double left = kick + bass + pad + 0.8 * hats + snare;
            double right = kick + bass + 0.9 * pad + hats + snare;
            data[2 * n] = (float)Math.Clamp(left, -0.89, 0.89);
            data[2 * n + 1] = (float)Math.Clamp(right, -0.89, 0.89);
        }
        var clip = AudioClip.Create("synthetic music", frames, 2, rate);
        clip.SetData(data, 0);
        return clip;
    }
}
