using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Input;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// The wave step on the vertices of a grid mesh: a job over the vertex indices moves every vertex along z each frame
/// and the mesh is rewritten in late update. The surface is excited by random beat shots or, as a spectrum surface,
/// by four input points per grid line that walk along the lines and pour in that line's bin every frame.
/// </summary>
public sealed class WaveMesh : JobFrame<WaveMesh.PointUpdateJob>
{
    public enum ShotType { RandomShot = 0, SpectrumShot = 1 }

    public MeshFilter? meshFilter;
    public ShotType shotType = ShotType.RandomShot;
    public int row = 100;
    public int col = 100;
    public float attenuation = 0.5f;
    public float inputAttenuation = 0.5f;
    // 0.7 makes the finest ripple grow by a factor of 2.3 a frame: the surface would blow up within a second.
    // 0.3 keeps every ripple from growing, with h2 = h1 or the full three-level step, for any damping up to 1.
    public float coefficient = 0.3f;
    public bool continuous;
    /// <summary>After each step h2 is made equal to h1: a damped smoothing without oscillation.</summary>
    public bool antiWave = true;
    public int lowCountInterval = 16;
    public int lowCount;
    public bool isShot;
    public int middleCountInterval = 32;
    public int middleCount;
    public int highCountInterval = 32;
    public int highCount;
    public Vector2 inputRange = new(1f, 2f);
    public int spectrumShotX1 = 32, spectrumShotX2 = 96, spectrumShotX3 = 0, spectrumShotX4 = 128;
    public float spectrumShotAmp = 3f;
    public int shotIndex1, shotIndex2, shotIndex3, shotIndex4;
    /// <summary>The walking points wrap around the line instead of restarting.</summary>
    public bool loop;
    public Vector2 spectrumShotWeight = new(0.04f, 0.035f);
    /// <summary>The first and last bin are left out of a spectrum shot.</summary>
    public bool pinned;
    /// <summary>Smooth normals after each rewrite, so a lit surface shows its waves.</summary>
    public bool recalculateNormals = true;

    /// <summary>Raised on the main thread after every rewrite, with the listeners' copy of the vertices (one array,
    /// rewritten each frame).</summary>
    public Action<Vector3[]>? OnMeshUpdated;

    Mesh? mesh;
    Vector3[] vertices = [];
    Vector3[] listenerCopy = [];
    int[] indices = [];
    PersistentArray<Vector3>? arrayInit, array0, array1, array2;
    PersistentArray<float>? inputArray;
    bool subscribed;

    internal PersistentArray<Vector3>? CurrentPositionArray { get; private set; }
    internal PersistentArray<Vector3>? PrevPositionArray { get; private set; }
    internal PersistentArray<Vector3>? PrevPrevPositionArray { get; private set; }
    internal PersistentArray<float>? InputArray => inputArray;
    internal Mesh? AnimatedMesh => mesh;

    protected override bool UsesSpectrum => false;
    protected override int BatchSize => 32;
    protected override int JobLength => vertices.Length;

    protected override void Build()
    {
        mesh = meshFilter?.Mesh;
        if (mesh is not null)
        {
            mesh.MarkDynamic();
            vertices = mesh.Vertices;
            indices = mesh.GetIndices(0);
        }
        int n = vertices.Length;
        inputArray = Persistent<float>(n);
        arrayInit = Persistent<Vector3>(vertices);
        CurrentPositionArray = array0 = Persistent<Vector3>(vertices);
        PrevPositionArray = array1 = Persistent<Vector3>(vertices);
        PrevPrevPositionArray = array2 = Persistent<Vector3>(vertices);
        WaveBands.Subscribe(OnHighDetected, OnMiddleDetected, OnLowDetected);
        subscribed = true;
        (shotIndex1, shotIndex2, shotIndex3, shotIndex4) = (spectrumShotX1, spectrumShotX2, spectrumShotX3, spectrumShotX4);
    }

    /// <summary>Random shots only: the monotone modes draw the grid's indices as a wire net, the colourful ones as
    /// a surface.</summary>
    public override void SetColor(Config.ColorMode mode)
    {
        if (shotType != ShotType.RandomShot || mesh is null || indices.Length == 0) return;
        var topology = mode is Config.ColorMode.Monotone or Config.ColorMode.Monotone2 ? MeshTopology.Lines : MeshTopology.Triangles;
        mesh.SetIndices(indices, topology);
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) isShot = true;
    }

    public void OnMiddleDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref middleCount, middleCountInterval)) isShot = true;
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) isShot = true;
    }

    /// <summary>An impulse at a random vertex, shared with its neighbours along and across the lines.</summary>
    public void RandomShot()
    {
        if (inputArray is not { Length: > 0 } input) return;
        int a = RandomEx.Range(0, input.Length);
        float v = RandomEx.Range(inputRange.X, inputRange.Y);
        WaveStep.Shot(input.AsSpan(), a, v, attenuation, row);
    }

    /// <summary>The four walking points move one step and pour in the bins: bin b feeds grid line b. Bins past the
    /// mesh's last line are left out (an analyser with more bins than the mesh has lines).</summary>
    public void SpectrumShot()
    {
        if (inputArray is not { } input || row <= 0) return;
        int r = row;
        shotIndex1 = Walk(shotIndex1, 1, r, loop);
        shotIndex2 = Walk(shotIndex2, -1, r, loop);
        shotIndex3 = Walk(shotIndex3, -1, r, loop);
        shotIndex4 = Walk(shotIndex4, 1, r, loop);
        var s0 = SpectrumAnalyzer.Samples[0];
        var s1 = SpectrumAnalyzer.Samples[1];
        int lines = input.Length / r;
        int bins = Math.Min(Math.Min(SpectrumAnalyzer.NumSamples, Math.Min(s0.Length, s1.Length)), lines);
        int first = pinned ? 1 : 0, last = pinned ? Math.Min(bins, SpectrumAnalyzer.NumSamples - 1) - 1 : bins - 1;
        float amp = spectrumShotAmp;
        for (int b = first; b <= last; b++)
        {
            int o = r * b;
            float b2 = (float)b * b;
            float wx = 1f + spectrumShotWeight.X * b2, wy = 1f + spectrumShotWeight.Y * b2;
            input[o + shotIndex1] += amp * s0[b] * wx;
            input[o + shotIndex2] += amp * s1[b] * wx;
            input[o + shotIndex3] -= amp * s0[b] * wy;
            input[o + shotIndex4] -= amp * s1[b] * wy;
        }
    }

    /// <summary>One step of a walking point along a line of r vertices: wrapping round with loop, else restarting
    /// at the end it started from.</summary>
    internal static int Walk(int position, int direction, int r, bool loop)
    {
        int p = position + direction;
        if (loop) return ((p % r) + r) % r;
        if (direction > 0 && p >= r) return 0;
        if (direction < 0 && p < 0) return r - 1;
        // A start value off the line (scene data) joins the line at its nearer end.
        return Math.Clamp(p, 0, r - 1);
    }

    protected override void OnFrame()
    {
        if (inputArray is not null)
        {
            if (shotType == ShotType.SpectrumShot) SpectrumShot();
            else if (Input.GetKey(Key.W) || isShot)
            {
                RandomShot();
                isShot = false;
            }
        }
        base.OnFrame();
    }

    protected override PointUpdateJob CreateJob(float[] spectrum) => new()
    {
        continuous = continuous,
        coefficient = coefficient,
        inputAttenuation = inputAttenuation,
        attenuation = attenuation,
        rowCol = (row, col),
        init = arrayInit!,
        current = CurrentPositionArray!,
        prev = PrevPositionArray!,
        prevprev = PrevPrevPositionArray!,
        input = inputArray!,
    };

    protected override void Completed()
    {
        if (CurrentPositionArray is not { } current) return;
        if (mesh is not null && mesh.VertexCount == current.Length)
        {
            current.AsSpan().CopyTo(mesh.VertexBuffer);
            if (recalculateNormals) mesh.RecalculateNormals();
            mesh.UploadVertices();
        }
        if (OnMeshUpdated is { } listeners)
        {
            if (listenerCopy.Length != current.Length) listenerCopy = new Vector3[current.Length];
            current.AsSpan().CopyTo(listenerCopy);
            listeners(listenerCopy);
        }
        var written = CurrentPositionArray;
        if (antiWave) (CurrentPositionArray, PrevPositionArray, PrevPrevPositionArray) = (PrevPrevPositionArray, written, written);
        else (CurrentPositionArray, PrevPositionArray, PrevPrevPositionArray) = (PrevPrevPositionArray, written, PrevPositionArray);
    }

    protected override void Released()
    {
        if (!subscribed) return;
        WaveBands.Unsubscribe(OnHighDetected, OnMiddleDetected, OnLowDetected);
        subscribed = false;
    }

    /// <summary>One vertex's step on the worker threads; the input is subtracted, so a positive shot first pushes
    /// the vertex towards −z.</summary>
    public struct PointUpdateJob : IParallelJob
    {
        public bool continuous;
        public float coefficient, inputAttenuation, attenuation;
        public (int x, int y) rowCol;
        public PersistentArray<Vector3> init, current, prev, prevprev;
        public PersistentArray<float> input;

        public void Execute(int i)
        {
            int n = prev.Length, r = rowCol.x;
            // Missing neighbours read 0, or with continuous the first vertex (east, north) or the last (west, south).
            int first = continuous ? 0 : -1, last = continuous ? n - 1 : -1;
            float east = Z(WaveStep.Neighbour(i, 1, n, first)), north = Z(WaveStep.Neighbour(i, r, n, first));
            float west = Z(WaveStep.Neighbour(i, -1, n, last)), south = Z(WaveStep.Neighbour(i, -r, n, last));
            float h1 = prev[i].Z, inp = input[i];
            float h = WaveStep.Next(h1, prevprev[i].Z, -inp, east + west + north + south - 4f * h1, coefficient, attenuation);
            current[i] = new Vector3(init[i].X, init[i].Y, h);
            input[i] = inp * inputAttenuation;
        }

        float Z(int index) => index < 0 ? 0f : prev[index].Z;
    }
}
