using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Device;
using Visualizer.Platform.Input;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// A flat grid of small objects whose heights (z) follow the wave step, stepped by one job per frame over three
/// position buffers that swap roles instead of being copied. Low beats (and the W key) shoot an impulse into a
/// random object; middle and high beats turn every object by a fixed angle. Nothing reads the spectrum.
/// </summary>
public sealed class WaveEquation : JobSwarm<WaveEquation.TransformUpdateJob>
{
    public (int x, int y) objNumsMobile = (80, 80);
    public (int x, int y) objNumsUWP = (80, 80);
    public (int x, int y) objNums = (80, 80);
    public float objDistance = 1.5f;
    public float attenuation = 0.5f;
    public float inputAttenuation = 0.5f;
    // At 0.7 the step amplifies the finest ripple by about 1.4 a frame, whatever the damping above 0.4: the grid
    // would blow up within a second. 0.45 keeps every ripple from growing for any damping up to 1.
    public float coefficient = 0.45f;
    public Vector3 targetAngle;
    public Vector3 eulerAngles;

    /// <summary>One material per colour mode; the mode's colour map gives each object its colour by column and row.</summary>
    public Material?[] materials = new Material?[4];
    public Texture2D?[] colorMaps = new Texture2D?[4];

    public int lowCountInterval = 16;
    public int lowCount;
    public bool isShot;
    public int middleCountInterval = 32;
    public int middleCount;
    public float rotationLerp = 0.2f;
    public Vector3 middleRotationAmout = new(0f, 0f, 45f);
    public int highCountInterval = 32;
    public int highCount;
    public Vector3 highRotationAmout = new(45f, 0f, 0f);
    public Vector2 inputRange = new(1f, 2f);

    PersistentArray<Vector3>? array0, array1, array2;
    PersistentArray<float>? inputArray;
    bool subscribed;

    /// <summary>The buffer this frame's job writes (h), the last step (h1) and the one before (h2).</summary>
    internal PersistentArray<Vector3>? CurrentPositionArray { get; private set; }
    internal PersistentArray<Vector3>? PrevPositionArray { get; private set; }
    internal PersistentArray<Vector3>? PrevPrevPositionArray { get; private set; }
    internal PersistentArray<float>? InputArray => inputArray;

    protected override bool UsesSpectrum => false;

    protected override void Build()
    {
        objNums = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? objNumsMobile : objNumsUWP;
        int nx = Math.Max(0, objNums.x), ny = Math.Max(0, objNums.y);
        objNums = (nx, ny);
        CreateSlots(nx * ny);
        var slots = Slots;
        float d = objDistance;
        int i = 0;
        for (int j = 0; j < ny; j++)
            for (int k = 0; k < nx; k++, i++)
            {
                slots[i].Position = new Vector3(d * (-nx * 0.5f) + d * k, d * (-ny * 0.5f) + d * (j + 0.5f), 0f);
                SetKey(i, new Vector2((float)k / nx, (float)j / ny));
            }
        inputArray = Persistent<float>(nx * ny);
        var start = new Vector3[nx * ny];
        for (int s = 0; s < start.Length; s++) start[s] = slots[s].Position;
        CurrentPositionArray = array0 = Persistent<Vector3>(start);
        PrevPositionArray = array1 = Persistent<Vector3>(start);
        PrevPrevPositionArray = array2 = Persistent<Vector3>(start);
        WaveBands.Subscribe(OnHighDetected, OnMiddleDetected, OnLowDetected);
        subscribed = true;
    }

    public override void SetColor(Config.ColorMode mode)
    {
        int m = (int)mode;
        if ((uint)m >= (uint)materials.Length) return;
        UseMaterial(materials[m]);
        PaintFrom(m < colorMaps.Length ? colorMaps[m] : null);
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) isShot = true;
    }

    public void OnMiddleDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref middleCount, middleCountInterval)) targetAngle += middleRotationAmout;
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) targetAngle += highRotationAmout;
    }

    /// <summary>One impulse at a random object, shared with its four flat-order neighbours.</summary>
    public void Shot()
    {
        if (inputArray is not { Length: > 0 } input) return;
        int a = RandomEx.Range(0, input.Length);
        float v = RandomEx.Range(inputRange.X, inputRange.Y);
        WaveStep.Shot(input.AsSpan(), a, v, attenuation, objNums.x);
    }

    protected override void OnFrame()
    {
        if (CurrentPositionArray is not null)
        {
            if (Input.GetKeyDown(Key.W) || isShot) Shot();
            isShot = false;
            float t = MathEx.Clamp01(rotationLerp);
            eulerAngles = targetAngle + (eulerAngles - targetAngle) * t;
        }
        base.OnFrame();
    }

    protected override TransformUpdateJob CreateBody(float[] spectrum) => new()
    {
        coefficient = coefficient,
        inputAttenuation = inputAttenuation,
        attenuation = attenuation,
        rowCol = objNums,
        current = CurrentPositionArray!,
        prev = PrevPositionArray!,
        prevprev = PrevPrevPositionArray!,
        input = inputArray!,
        rotation = QuaternionEx.Euler(eulerAngles),
    };

    /// <summary>The job keeps the buffers it was handed; the next frame's job reads this one's result as h1.</summary>
    protected override void Scheduled() =>
        (CurrentPositionArray, PrevPositionArray, PrevPrevPositionArray) = (PrevPrevPositionArray, CurrentPositionArray, PrevPositionArray);

    protected override void Released()
    {
        if (!subscribed) return;
        WaveBands.Unsubscribe(OnHighDetected, OnMiddleDetected, OnLowDetected);
        subscribed = false;
    }

    /// <summary>One object's step on the worker threads: reads the last two steps, writes its own height and input.</summary>
    public struct TransformUpdateJob : ISwarmBody
    {
        public float coefficient, inputAttenuation, attenuation;
        public (int x, int y) rowCol;
        public PersistentArray<Vector3> current, prev, prevprev;
        public PersistentArray<float> input;
        public Quaternion rotation;

        public void Execute(int i, ref SwarmSlot slot)
        {
            int n = prev.Length, nx = rowCol.x;
            float east = Z(WaveStep.Neighbour(i, 1, n)), west = Z(WaveStep.Neighbour(i, -1, n));
            float north = Z(WaveStep.Neighbour(i, nx, n)), south = Z(WaveStep.Neighbour(i, -nx, n));
            float h1 = prev[i].Z, inp = input[i];
            float h = WaveStep.Next(h1, prevprev[i].Z, inp, east + west + north + south - 4f * h1, coefficient, attenuation);
            var p = new Vector3(slot.Position.X, slot.Position.Y, h);
            slot.Position = p;
            slot.Rotation = rotation;
            current[i] = p;
            input[i] = inp * inputAttenuation;
        }

        float Z(int index) => index < 0 ? 0f : prev[index].Z;
    }
}
