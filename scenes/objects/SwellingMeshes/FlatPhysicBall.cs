/*
 * Swells a ball with the spectrum and, when Rotate is called, tips it over a temporary pivot.
 * Rotate parents the ball to the pivot and starts a tween; OnUpdate turns the pivot, and OnRoteted
 * frees the ball and either leaves it for the next turn or removes it. The swelling runs each
 * frame regardless, and the collider is reseated with it.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Scrolling;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>
/// A swelling ball with a collider that can roll forward (towards -z) in quarter turns about a pivot below and
/// behind it; past z = -60 it is gone.
/// </summary>
public sealed class FlatPhysicBall : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[] magnitudes = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public Material? colorful;
    public Material? monotone;
    public Vector2[] uv2 = [];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public Ease easetype = Ease.OutExpo;
    /// <summary>Told when the ball has rolled out and is about to go (the step of that name is the engine's).</summary>
    public Action<FlatPhysicBall>? onDestroyed;
    public MeshCollider? meshCollider;
    public SceneObject? pivot;

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is not null)
        {
            origVertices = mesh.Vertices;
            vertices = mesh.Vertices;
            // Keys are used only if there is one per vertex; otherwise zero keys make the whole
            // ball one group.
            uv2 = mesh.Uv2.Length == origVertices.Length ? mesh.Uv2 : new Vector2[origVertices.Length];
            SwellingMeshes.BindKeys(uv2, connections);
            magnitudes = SwellingMeshes.Filled(origVertices.Length, baseMagnitude);
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnFrame()
    {
        if (mesh is null) return;
        VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude));
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        SwellingMeshes.Reseat(meshCollider, mesh);
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = mode == Config.ColorMode.Colorful ? colorful : monotone;
        GetComponent<UVScroller>()?.Reset();
    }

    /// <summary>A quarter turn about a pivot 5 below and 5 behind: the ball lands 10 units further towards -z.</summary>
    public void Rotate()
    {
        // A live pivot means that a turn is still running, so a call during it is ignored.
        if (pivot is not null && pivot.IsAlive) return;
        pivot = new SceneObject("pivot");
        // The ball sits 5 above and 5 in front of the pivot; turning by -90 about x brings it to
        // the same height and 5 behind. From z = -50 the pivot is at -55 and the ball ends at -60.
        pivot.Transform.Position = Transform.Position + new Vector3(0f, -5f, -5f);
        Transform.SetParent(pivot.Transform, worldPositionStays: true);
        TweenTable.ValueTo(Object, TweenTable.Hash("from", Vector3.Zero, "to", new Vector3(-90f, 0f, 0f), "time", 0.5f,
            "easetype", easetype, "onupdate", (Action<Vector3>)OnUpdate, "oncomplete", (Action)OnRoteted));
    }

    void OnUpdate(Vector3 value)
    {
        // An update that finds no live pivot does nothing.
        if (pivot is not null && pivot.IsAlive) pivot.Transform.LocalEulerAngles = value;
    }

    void OnRoteted()
    {
        // Detached before the pivot is destroyed, so the ball keeps its place in the world and is
        // no longer the pivot's child when that goes.
        Transform.SetParent(null, worldPositionStays: true);
        if (pivot is not null) EngineObject.DestroyImmediate(pivot);
        pivot = null;
        // Landing on -60 itself already counts as out.
        if (Transform.Position.Z > -60f) return;
        // Called while the ball still exists, so the listener can read it before it is destroyed.
        onDestroyed?.Invoke(this);
        EngineObject.DestroyImmediate(Object);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
