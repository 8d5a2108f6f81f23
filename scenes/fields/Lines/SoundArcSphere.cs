using System.Numerics;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>
/// Rings stacked on the surface of a sphere, one per bin and channel: ring j of each half lies at an even step
/// from the equator with the sphere's radius at that height, and its arc opens with bin j of the half's channel.
/// The second half mirrors the first, its arcs starting half a turn further on.
/// </summary>
public sealed class SoundArcSphere : Component
{
    public Template? prfbArc;
    public float radius = 30f;
    public int lineNum = 5;

    protected override void OnFirstFrame()
    {
        if (prfbArc is null || lineNum <= 0) return;
        for (int h = 0; h < 2; h++)
        {
            for (int j = 0; j < lineNum; j++)
            {
                var ring = prfbArc.Instantiate(Transform);
                var (d, r) = Ring(j);
                var arc = ring.GetComponent<LineArc>();
                if (arc is not null) arc.radius = r;
                var sound = ring.GetComponent<SoundArc>();
                if (sound is not null)
                {
                    (sound.channel, sound.spectrum, sound.minValue) = (h, j, 360f / lineNum * 2f);
                    sound.arc ??= arc;
                }
                ring.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f * h + 360f / lineNum * j);
                ring.Transform.LocalPosition = new Vector3(0f, 0f, h == 0 ? d : -d);
            }
        }
    }

    /// <summary>Ring j's distance from the centre and the radius of the sphere's circle there.</summary>
    public (float Distance, float Radius) Ring(int j)
    {
        float step = radius / lineNum;
        float d = step * 0.5f + step * j;
        return (d, radius * MathF.Cos(MathF.Asin(d / radius)));
    }
}
