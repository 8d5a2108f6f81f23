/*
 * Binds a mesh's vertices to spectrum bins once, then reshapes the mesh on each tick of a frame
 * stream. The first frame fills the connections, second uv and magnitudes that UpdateMesh later
 * hands to VertexBins.Swell together with the rest positions. Without a mesh, setup stops before
 * anything is bound or subscribed. Colour mode changes arrive separately through SetColor, which
 * only swaps the renderer's material.
 */
using System.Numerics;
using R3;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>The swelling binding driven by a per-frame stream; its vertices grow from the centre or along one direction.</summary>
public sealed class SoundMesh : Component
{
    public enum Mode { FromCenter = 0, Direction = 1 }

    public Dictionary<float, SpectrumInfo> connections = new();
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public Vector2[] uv2 = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public Mode mode = Mode.FromCenter;
    public Vector3 direction;
    public Material? colorful;
    public Material? monotone;

    float[] magnitudes = [];
    Mesh? mesh;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        origVertices = mesh.Vertices;
        vertices = mesh.Vertices;
        uv2 = VertexBins.BindWelded(origVertices, connections);
        mesh.SetUv2(uv2);
        magnitudes = new float[origVertices.Length];
        // One magnitude per vertex, starting at baseMagnitude rather than zero, and the same array
        // goes to Swell every frame.
        Array.Fill(magnitudes, baseMagnitude);
        ColorModeClient.Follow(SetColor);
        this.EveryFrame().Subscribe(this, static (_, self) => self.UpdateMesh()).AddTo(this);
    }

    public void UpdateMesh()
    {
        if (mesh is null) return;
        // A null direction stands for FromCenter, so the direction field counts only in Direction
        // mode.
        var s = new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude, 0, mode == Mode.Direction ? direction : null);
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, s);
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
    }

    /// <summary>
    /// The parameter hides the mode field: here it is the colour mode, not the swelling mode.
    /// </summary>
    public void SetColor(Config.ColorMode mode)
    {
        if (colorful is null || GetComponent<MeshRenderer>() is not { } r) return;
        r.SharedMaterial = mode == Config.ColorMode.Colorful ? colorful : monotone;
    }

    /// <summary>
    /// Pairs with Follow in OnFirstFrame.
    /// </summary>
    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
