using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// A shell of small spheres, one on every vertex of its own mesh but the poles on the z axis. The shell's radius
/// eases to the rest radius every frame (so the spheres fly out from the centre at start) and jumps outwards on
/// every <see cref="lowCountInterval"/>-th low beat.
/// </summary>
public sealed class SpectrumGeoSphere : Component
{
    public Template? prfbSphere;
    public SpectrumGeoSurfaceSphere?[] surfaceSpheres = [];
    public int count;
    public int lowCountInterval = 64;
    /// <summary>Current shell radius, read by every small sphere.</summary>
    public float radius;
    /// <summary>Half the x scale of <see cref="centerSphere"/>.</summary>
    public float origRadius;
    public float lerpT = 0.5f;
    public Transform? centerSphere;
    public float expMultiValue = 1.1f;

    protected override void OnFirstFrame()
    {
        var positions = GetComponent<MeshFilter>()?.SharedMesh is { } shell ? shell.VertexSpan : [];
        surfaceSpheres = new SpectrumGeoSurfaceSphere?[positions.Length];
        origRadius = (centerSphere?.LocalScale.X ?? 0f) * 0.5f;
        for (int i = 0; i < positions.Length && prfbSphere is not null; i++)
        {
            var v = positions[i];
            if (v.X == 0f && v.Y == 0f) continue;
            var o = prfbSphere.Instantiate(Transform);
            o.Transform.Position = Transform.TransformPoint(v);
            if (o.GetComponent<SpectrumGeoSurfaceSphere>() is not { } sphere) continue;
            sphere.geoSphere = this;
            surfaceSpheres[i] = sphere;
        }
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) radius = expMultiValue * origRadius;
    }

    protected override void OnFrame() => radius = origRadius + (radius - origRadius) * MathEx.Clamp01(lerpT);

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
}
