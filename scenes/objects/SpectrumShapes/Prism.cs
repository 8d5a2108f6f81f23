using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>One prism of the field: the vertices of its top face (mesh z above -0.1) ease along -z to the height of
/// its bin, never below the height of silence.</summary>
public sealed class Prism : Component
{
    /// <summary>Mesh vertices above this z are the top face.</summary>
    public const float UpperLimit = -0.1f;
    /// <summary>The first prism of a run writes its vertices to the log; later ones do not.</summary>
    static bool check;

    public int channel;
    public int spectrum;
    public Vector3[] vertices = [];
    public readonly List<int> isUpper = new();
    public float weight = 1f;
    public float minHeight = 0.1f;
    public Mesh? mesh;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        vertices = mesh?.Vertices ?? [];
        isUpper.Clear();
        for (int i = 0; i < vertices.Length; i++)
        {
            if (vertices[i].Z > UpperLimit) isUpper.Add(i);
            if (!check) Log.Info(i + " : " + vertices[i]);
        }
        check = true;
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        float t = MathEx.Clamp01(Prisms.LerpT);
        var bins = SpectrumAnalyzer.Samples[channel];
        float s = spectrum < bins.Length ? bins[spectrum] : 0f;
        float target = -(minHeight + weight * s);
        foreach (int i in isUpper) vertices[i].Z += (target - vertices[i].Z) * t;
        mesh.SetVertices(vertices);
    }
}
