using System.Numerics;
using Visualizer.App.Display;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>
/// A flat grid as wide as the screen (plus a few columns) and as high, each member wobbling with noise and scaled by
/// one bin, under an orthographic camera that travels along +x: a member left behind the camera's left edge moves
/// on to the right, so the camera flies over an endless field. The grid only wraps to the right.
/// </summary>
public sealed class MultiFlow : ModeSwarm<MultiFlow.TransformUpdateJob>
{
    public (int x, int y) objNums = (96, 54);
    public float objDistance = 1.5f;
    public Vector2 randomRange;
    public float timeSpeed = 0.05f;

    /// <summary>The orthographic camera, moved along +x by another component of the scene.</summary>
    public Camera? mainCamera;
    public float cameraWidthHalf;
    public int xEpsilon = 5;
    public float moveEpsilon;
    public float cameraOrthSize;
    public float aspect;
    public int referenceScreenWidthMobile = 1280;
    public int referenceScreenWidthUWP = 1920;
    public int referenceScreenWidth = 1280;


    /// <summary>The second display's camera: always the landscape size.</summary>
    public Camera? externalCamera;

    PersistentArray<Vector3>? m_InitPositionArray;
    PersistentArray<Vector2>? m_RandomArray;
    bool rotationBound;

    internal ReadOnlySpan<Vector3> InitPositions => m_InitPositionArray is { } a ? a.AsSpan() : default;

    /// <summary>Grid columns and rows for a reference width and a screen: the columns span the landscape width plus
    /// the extra ones, the rows the short side.</summary>
    public static (int x, int y) GridSize(int referenceWidth, int xEpsilon, int screenWidth, int screenHeight)
    {
        float a = ShortOverLong(screenWidth, screenHeight);
        return (xEpsilon + (int)(referenceWidth * 0.05f), (int)((int)(a * referenceWidth) * 0.05f));
    }

    static float ShortOverLong(int w, int h) => w <= 0 || h <= 0 ? 1f : (float)Math.Min(w, h) / Math.Max(w, h);

    protected override void Build()
    {
        bool mobile = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
        referenceScreenWidth = mobile ? referenceScreenWidthMobile : referenceScreenWidthUWP;
        objNums = GridSize(referenceScreenWidth, xEpsilon, Screen.Width, Screen.Height);
        var (nx, ny) = objNums;
        nx = Math.Max(0, nx);
        ny = Math.Max(0, ny);
        float d = objDistance;
        aspect = ShortOverLong(Screen.Width, Screen.Height);
        cameraOrthSize = d * Math.Min(nx, ny) * 0.5f;
        cameraWidthHalf = cameraOrthSize / aspect;
        moveEpsilon = d * xEpsilon;
        SetCameraOrthSize();

        int n = nx * ny;
        CreateMembers(n);
        m_InitPositionArray = Persistent<Vector3>(n);
        m_RandomArray = Persistent<Vector2>(n);
        var slots = Slots;
        int i = 0;
        for (int j = 0; j < nx; j++)
            for (int k = 0; k < ny; k++, i++)
            {
                var r = new Vector2(RandomEx.Range(randomRange.X, randomRange.Y), RandomEx.Range(randomRange.X, randomRange.Y));
                m_RandomArray[i] = r;
                var p = new Vector3(d * (xEpsilon - nx) * 0.5f + d * j + 0.01f * r.X, d * (-ny * 0.5f) + d * (k + 0.5f) + 0.01f * r.Y, 0f);
                slots[i].Position = p;
                m_InitPositionArray[i] = p;
                SetKey(i, new Vector2((float)j / nx, (float)k / ny));
            }
        DeviceOrientationManager.OnDeviceRotated += SetCameraOrthSize;
        rotationBound = true;
    }

    /// <summary>The landscape size, or in portrait the size that keeps the grid's width in view; the second display
    /// keeps the landscape size.</summary>
    public void SetCameraOrthSize()
    {
        if (mainCamera is not null) mainCamera.OrthographicSize = DeviceOrientationManager.IsLandscape() ? cameraOrthSize : cameraOrthSize / aspect;
        if (externalCamera is not null) externalCamera.OrthographicSize = cameraOrthSize;
    }

    protected override TransformUpdateJob CreateBody(float[] spectrum) => new()
    {
        speed = Time.TimeSinceStart * timeSpeed,
        lerp = lerpT,
        scaleRange = scaleRange,
        weight = weight,
        cameraWidthHalf = cameraWidthHalf,
        cameraPosX = mainCamera is { IsAlive: true } cam ? cam.Transform.Position.X : 0f,
        moveEpsilon = moveEpsilon,
        indexes = SpectrumIndexes,
        spectrums = spectrum,
        sqrtIndexes = SqrtIndexes,
        randomArray = m_RandomArray!,
        initPosition = m_InitPositionArray!,
        parent = Transform.LocalToWorld,
    };

    protected override void Released()
    {
        if (rotationBound) DeviceOrientationManager.OnDeviceRotated -= SetCameraOrthSize;
        rotationBound = false;
    }

    /// <summary>One member: the scale rule, the noise wobble about its start, and the wrap past the camera's left edge.</summary>
    public struct TransformUpdateJob : ISwarmBody
    {
        public float speed, lerp;
        public Vector2 scaleRange;
        public float weight, cameraWidthHalf, cameraPosX, moveEpsilon;
        public PersistentArray<int> indexes;
        public float[] spectrums;
        public float[] sqrtIndexes;
        public PersistentArray<Vector2> randomArray;
        public PersistentArray<Vector3> initPosition;
        public Matrix4x4 parent;

        public void Execute(int index, ref SwarmSlot slot)
        {
            slot.Scale = SpectrumScaleRule.Next(slot.Scale, indexes[index], spectrums, sqrtIndexes, lerp, scaleRange.X, scaleRange.Y, weight);
            var s = initPosition[index];
            var r = randomArray[index];
            slot.Position = new Vector3(s.X + Perlin.Noise(speed * r.X), s.Y + Perlin.Noise(speed * r.Y), s.Z);
            // Drawn at its new place from the next frame on.
            if (Vector3.Transform(slot.Position, parent).X <= cameraPosX - cameraWidthHalf - 0.5f * moveEpsilon)
                initPosition[index].X += 2f * cameraWidthHalf + moveEpsilon;
        }
    }
}
