/*
 * Eases the vertices of a mesh toward live spectrum levels. The first frame binds each distinct
 * (x, z) to a random channel and bin; each later step looks the bin up by the same pair, moves y
 * and writes the array back. Only y may change, because x and z are the dictionary key and a
 * shifted value would not be found. The material follows the colour mode through a subscription
 * that ends with the component.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>A faceted field whose vertices rise to their bin's level: all vertices of one (x, z) column share a bin.</summary>
public sealed class FlatPrism : Component
{
    public Dictionary<Vector2, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public Material? colorful;
    public Material? monotone;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is not null)
        {
            vertices = mesh.Vertices;
            int bins = Math.Max(1, SpectrumAnalyzer.NumSamples);
            foreach (var v in vertices)
            {
                var key = new Vector2(v.X, v.Z);
                if (connections.ContainsKey(key)) continue;
                int channel = RandomEx.Range(0, 2);
                connections[key] = new SpectrumInfo(channel, RandomEx.Range(0, bins), 0f, 1);
            }
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        float t = Math.Clamp(lerp, 0f, 1f);
        for (int i = 0; i < vertices.Length; i++)
        {
            var info = connections[new Vector2(vertices[i].X, vertices[i].Z)];
            float s = VertexBins.Level(info.channel, info.spectrum);
            // Closes the fraction t of the remaining gap each frame: with weight 20, level 0.5 and
            // t 0.45, a vertex at 0 goes to 4.5, then to 6.975.
            vertices[i].Y += (weight * s - vertices[i].Y) * t;
        }
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = mode == Config.ColorMode.Colorful ? colorful : monotone;
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
