using System.Numerics;
using Visualizer.App.Display;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// A flat field of members scattered over a rectangle, one in every other slot, each scaled by one bin and
/// wobbling with noise, pulled by one power point that every n-th low beat places somewhere in the rectangle and
/// whose power then fades to 0; every frame each member eases back towards its start, so the field keeps its
/// layout and only gives way around the point.
/// </summary>
public sealed class Repulsion : ModeSwarm<Repulsion.TransformUpdateJob>
{
    public int objectNumMobile = 4000;
    public int objectNumUWP = 8000;
    public int objectNum = 5000;

    /// <summary>Where the members start and the power point lands, in the plane z = 0.</summary>
    public Rect initRangeRect = new(-10f, -10f, 20f, 20f);
    public Vector2 randomRange;
    public float timeSpeed = 0.05f;

    /// <summary>The orthographic camera that <see cref="SetCameraOrthSize"/> sizes.</summary>
    public Camera? mainCamera;
    public float cameraOrthSize = 5f;

    /// <summary>Divides the orthographic size in portrait.</summary>
    public float aspect = 1f;
    public float power;
    public Vector3 powerPoint;
    public float powerTweenDuration = 0.5f;
    public float powerInit = 10f;
    public float initPositionLerp = 0.01f;
    public int lowCountInterval = 64;
    public int count;
    public float minDistance = 5f;

    /// <summary>The curve of the power's fade.</summary>
    public Ease powerEase = Ease.OutExpo;

    PersistentArray<Vector3>? m_InitPositionArray;
    PersistentArray<Vector2>? m_RandomArray;
    bool subscribed;
    Action<float>? onUpdatePower;
    Action? onCompletePower;

    internal ReadOnlySpan<Vector3> InitPositions => m_InitPositionArray is { } a ? a.AsSpan() : default;

    protected override void Build()
    {
        objectNum = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? objectNumMobile : objectNumUWP;
        int n = EvenSlots(objectNum);
        CreateMembers(n);
        m_InitPositionArray = Persistent<Vector3>(n);
        m_RandomArray = Persistent<Vector2>(n);
        var slots = Slots;
        for (int m = 0; m < n; m++)
        {
            int slot = 2 * m;
            m_RandomArray[m] = new Vector2(RandomEx.Range(randomRange.X, randomRange.Y), RandomEx.Range(randomRange.X, randomRange.Y));
            var s = InRect();
            slots[m].Position = s;
            m_InitPositionArray[m] = s;
            float uv = (slot + 1f) / objectNum;
            SetKey(m, new Vector2(uv, uv));
        }
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        DeviceOrientationManager.OnDeviceRotated += SetCameraOrthSize;
        subscribed = true;
        SetCameraOrthSize();
    }

    Vector3 InRect()
    {
        var r = initRangeRect;
        return new Vector3(RandomEx.Range(r.X, r.X + r.Width), RandomEx.Range(r.Y, r.Y + r.Height), 0f);
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) Shot();
    }

    /// <summary>A new power point somewhere in the rectangle, at full power, fading out.</summary>
    public void Shot()
    {
        powerPoint = InRect();
        power = powerInit;
        // The fade of a point that is still fading ends here: one point at a time.
        TweenTable.Stop(Object);
        TweenTable.ValueTo(Object, TweenTable.Hash("from", power, "to", 0f, "time", powerTweenDuration, "easetype", powerEase,
            "onupdate", onUpdatePower ??= OnUpdatePower, "oncomplete", onCompletePower ??= OnCompletePower));
    }

    public void OnUpdatePower(float value) => power = value;

    public void OnCompletePower() => power = 0f;

    /// <summary>The landscape size, or in portrait the size divided by <see cref="aspect"/>.</summary>
    public void SetCameraOrthSize()
    {
        if (mainCamera is not null) mainCamera.OrthographicSize = DeviceOrientationManager.IsLandscape() ? cameraOrthSize : cameraOrthSize / aspect;
    }

    protected override TransformUpdateJob CreateBody(float[] spectrum) => new()
    {
        speed = Time.TimeSinceStart * timeSpeed,
        lerp = lerpT,
        scaleRange = scaleRange,
        weight = weight,
        power = power,
        powerPoint = powerPoint,
        deltaTime = Time.DeltaTime,
        initPositionLerp = initPositionLerp,
        indexes = SpectrumIndexes,
        spectrums = spectrum,
        sqrtIndexes = SqrtIndexes,
        randomArray = m_RandomArray!,
        initPosition = m_InitPositionArray!,
        _distanceMin = minDistance,
        parent = Transform.LocalToWorld,
    };

    protected override void Released()
    {
        if (!subscribed) return;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        DeviceOrientationManager.OnDeviceRotated -= SetCameraOrthSize;
        subscribed = false;
    }

    /// <summary>One member: the scale rule, then the pull of the power point over this frame and the noise, eased
    /// back towards the start.</summary>
    public struct TransformUpdateJob : ISwarmBody
    {
        public float speed, lerp;
        public Vector2 scaleRange;
        public float weight, power;
        public Vector3 powerPoint;
        public float deltaTime, initPositionLerp;
        public PersistentArray<int> indexes;
        public float[] spectrums;
        public float[] sqrtIndexes;
        public PersistentArray<Vector2> randomArray;
        public PersistentArray<Vector3> initPosition;
        public float _distanceMin;
        public Matrix4x4 parent;

        public void Execute(int index, ref SwarmSlot slot)
        {
            slot.Scale = SpectrumScaleRule.Next(slot.Scale, indexes[index], spectrums, sqrtIndexes, lerp, scaleRange.X, scaleRange.Y, weight);
            // Measured in world space; the field's object sits at the origin, so its space is the world's.
            var p = Vector3.Transform(slot.Position, parent);
            var pull = RepulsionRule.Term(p, powerPoint, power, _distanceMin, out _);
            var r = randomArray[index];
            var moved = p + new Vector3(Perlin.Noise(speed * r.X), Perlin.Noise(speed * r.Y), 0f) + pull * deltaTime;
            slot.Position = RepulsionRule.EaseBack(initPosition[index], moved, initPositionLerp);
        }
    }
}
