using Visualizer.App.Settings;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>
/// The colours of the beat rings scene per mode: the rings' start colour (fading to clear), in the colourful modes
/// turning round the hue circle so that each ring is born in the hue of its moment, and one material per mode for
/// the particles (bright and added on the dark backgrounds, deep and blended on the light ones).
/// </summary>
public sealed class BeatRingsLook : Component
{
    public Circles[] circles = [];
    public float[] hueOffsets = [];
    public float hueSpeed = 0.05f;
    public Renderer[] particles = [];
    public Material?[] particleMaterials = new Material?[4];
    Config.ColorMode mode;

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        this.mode = mode;
        foreach (var r in particles)
            if (r.Alive()) r.SharedMaterial = particleMaterials[(int)mode];
        Tint();
    }

    protected override void OnFrame()
    {
        if (ColorModeClient.IsColorful(mode)) Tint();
    }

    void Tint()
    {
        float now = Time.TimeSinceStart * hueSpeed;
        for (int i = 0; i < circles.Length; i++)
        {
            float h = now + (i < hueOffsets.Length ? hueOffsets[i] : 0f);
            var c = Palette.Hue(h)[mode];
            // The ring shader doubles its tint.
            var start = new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 0.5f);
            circles[i].startColor = start;
            circles[i].endColor = start.WithAlpha(0f);
        }
    }
}
