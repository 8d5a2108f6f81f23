using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>num copies evenly spaced up the vertical diameter of a sphere, none at its poles; each copy's
/// children stand out at the radius of the sphere's circle at that height. Copy i shows bin i.</summary>
public sealed class Satelites : Component
{
    public Template? prfb;
    public int num;
    public float radius = 30f;
    public int channel;

    float distance;
    readonly Vector3 up = Vector3.UnitY;

    protected override void OnFirstFrame()
    {
        if (prfb is null || num <= 0) return;
        distance = radius * 2f / (num + 1);
        for (int i = 0; i < num; i++)
        {
            var o = prfb.Instantiate(Transform);
            float y = distance * (i + 1) - radius;
            o.Transform.LocalPosition = up * y;
            o.Transform.LocalRotation = Quaternion.Identity;
            var scaler = o.GetComponentInChildren<SoundScaler>();
            if (scaler is not null) (scaler.channel, scaler.spectrum) = (channel, i);
            float c = MathF.Cos(MathF.Asin(y / radius));
            foreach (var child in o.Transform.Children) child.LocalPosition = new Vector3(c * radius, 0f, 0f);
            Copies.HueAll(o, (float)(i % num) / num);
        }
    }
}
