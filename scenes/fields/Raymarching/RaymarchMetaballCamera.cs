using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;

namespace Visualizer.Scenes.Fields.Raymarching;

/// <summary>The base of camera steps that draw over the camera's picture; it adds nothing of its own.</summary>
public abstract class SceneViewFilter : ImageEffect
{
}

/// <summary>
/// Draws up to <see cref="MaxSphereNum"/> spheres merged by a smooth minimum, with no meshes: one full-screen pass
/// marches a ray per pixel. Drivers write the sphere list, its colours, its count and the smoothness every frame.
/// It sits on the scene's camera; the march runs into <see cref="renderTexture"/>, at a fraction of the picture's
/// size where the renderer is slow, and is laid over the camera's picture, so recordings and the second display
/// see it as the window does.
/// </summary>
public sealed class RaymarchMetaballCamera : SceneViewFilter
{
    public static int MaxSphereNum = 128;

    public Shader? _shader;
    Material? _raymarchMat;
    Camera? _cam;
    public float _maxDistance = 100f;
    public int _MaxIterations = 96;
    public float _Accuracy = 0.01f;
    public Light? _directionalLight;
    public float _SpecularPower = 4f;
    public float _ShadowIntensity = 1f;
    public Vector2 _ShadowDistance = new(0.1f, 20f);
    public float _ShadowPenumbra = 12f;
    public float _AoStepsize = 0.3f;
    public int _AoIterations = 3;
    public float _AoIntensity = 0.4f;
    public int _ReflectionCount = 1;
    public float _ReflectionIntensity = 0.4f;
    public float _EnvReflIntensity = 0.4f;
    public float _RefractionIndex = 1.5f;
    public float _RefractionIntensity;
    public float _sphereSmooth = 1f;
    public Color[]? _SphereColors;
    public float _ColorIntensity = 1f;
    public int _sphereNum;
    public Vector4[] _metaballs = new Vector4[MaxSphereNum];

    /// <summary>What the march draws into; made again whenever the picture's size changes.</summary>
    public RenderTexture? renderTexture;

    /// <summary>The march's size against the camera's picture; none: full size on a graphics card and a
    /// fifth in each direction on a renderer that draws on the processor.</summary>
    public float? resolutionScale;

    /// <summary>The largest share of the picture the software renderer marches (of its width and height).</summary>
    public const float SoftwareScale = 0.2f;

    /// <summary>On a renderer that draws on the processor: no reflections or shadows, one occlusion step and fewer
    /// steps a ray, so the scene keeps moving; the balls keep their shape, colour and light.</summary>
    public bool? cheap;

    bool Cheap => cheap ?? Graphics.IsSoftwareRenderer;

    public Material? _raymarchMaterial
    {
        get
        {
            if (_raymarchMat is { IsAlive: true }) return _raymarchMat;
            if (_shader is null) return null;
            _raymarchMat = new Material(_shader) { Name = "raymarch" };
            return _raymarchMat;
        }
    }

    public Camera? _camera => _cam ??= GetComponent<Camera>();

    /// <summary>Spheres the shader reads this frame: the count within the list and the arrays' room.</summary>
    public int SphereCount => Math.Clamp(_sphereNum, 0, Math.Min(MaxSphereNum, _metaballs.Length));

    /// <summary>The scale the march runs at on this renderer.</summary>
    public float Scale => Math.Clamp(resolutionScale ?? (Graphics.IsSoftwareRenderer ? SoftwareScale : 1f), 0.05f, 1f);

    /// <summary>Makes the march's texture for a picture of this size, the old one freed first.</summary>
    public void SetRenderTexture(int pictureWidth, int pictureHeight)
    {
        renderTexture?.Dispose();
        float s = Scale;
        int w = Math.Max(1, (int)(pictureWidth * s)), h = Math.Max(1, (int)(pictureHeight * s));
        renderTexture = new RenderTexture(w, h, 0, RenderTextureFormat.ARGBHalf) { Name = "raymarch", FilterMode = FilterMode.Bilinear };
    }

    /// <summary>The rays through the view's corners in the camera's space (+z ahead): rows top left, top right,
    /// bottom right, bottom left.</summary>
    public static Matrix4x4 CamFrustum(Camera cam) => CamFrustum(cam.FieldOfView, cam.Aspect);

    public static Matrix4x4 CamFrustum(float fieldOfView, float aspect)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * 0.017453292f);
        var up = new Vector3(0f, t, 0f);
        var right = new Vector3(t * aspect, 0f, 0f);
        var forward = Vector3.UnitZ;
        var m = Matrix4x4.Identity;
        SetRow(ref m, 0, forward - right + up);
        SetRow(ref m, 1, forward + right + up);
        SetRow(ref m, 2, forward + right - up);
        SetRow(ref m, 3, forward - right - up);
        return m;
    }

    static void SetRow(ref Matrix4x4 m, int row, Vector3 v)
    {
        m[row, 0] = v.X;
        m[row, 1] = v.Y;
        m[row, 2] = v.Z;
        m[row, 3] = 0f;
    }

    protected override void Process(RenderTexture source, RenderTexture destination)
    {
        var m = _raymarchMaterial;
        var cam = _camera;
        if (m is null || cam is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        float s = Scale;
        int w = Math.Max(1, (int)(source.Width * s)), h = Math.Max(1, (int)(source.Height * s));
        if (renderTexture is not { IsAlive: true } || renderTexture.Width != w || renderTexture.Height != h)
            SetRenderTexture(source.Width, source.Height);

        int n = SphereCount;
        if (_SphereColors is { } colors) m.SetColorArray("_SphereColors", colors.AsSpan(0, Math.Min(colors.Length, MaxSphereNum)));
        m.SetFloat("_ColorIntensity", _ColorIntensity);
        if (_directionalLight is { } light)
        {
            m.SetVector("_LightDir", new Vector4(light.Transform.Forward, 0f));
            m.SetColor("_LightCol", light.Color);
            m.SetFloat("_LightIntensity", light.Intensity);
        }
        else
        {
            m.SetVector("_LightDir", new Vector4(0f, -1f, 0f, 0f));
            m.SetColor("_LightCol", Color.White);
            m.SetFloat("_LightIntensity", 1f);
        }
        m.SetFloat("_SpecularPower", _SpecularPower);
        m.SetFloat("_ShadowIntensity", Cheap ? 0f : _ShadowIntensity);
        m.SetFloat("_ShadowPenumbra", _ShadowPenumbra);
        m.SetVector("_ShadowDistance", new Vector4(_ShadowDistance.X, _ShadowDistance.Y, 0f, 0f));
        m.SetMatrix("_CamFrustum", CamFrustum(cam.FieldOfView, (float)source.Width / Math.Max(1, source.Height)));
        m.SetMatrix("_CamToWorld", cam.CameraToWorldMatrix);
        m.SetFloat("_maxDistance", _maxDistance);
        m.SetFloat("_Accuracy", _Accuracy);
        bool low = Cheap;
        m.SetInt("_MaxIterations", low ? Math.Min(_MaxIterations, 40) : _MaxIterations);
        m.SetInt("_sphereNum", n);
        m.SetVectorArray("_spheres", _metaballs.AsSpan(0, Math.Min(_metaballs.Length, MaxSphereNum)));
        m.SetFloat("_sphereSmooth", _sphereSmooth);
        m.SetFloat("_AoStepsize", _AoStepsize);
        m.SetFloat("_AoIntensity", _AoIntensity);
        m.SetInt("_AoIterations", low ? Math.Min(_AoIterations, 1) : _AoIterations);
        m.SetInt("_ReflectionCount", low ? 0 : _ReflectionCount);
        m.SetFloat("_ReflectionIntensity", _ReflectionIntensity);
        m.SetFloat("_EnvReflIntensity", _EnvReflIntensity);
        m.SetFloat("_RefractionIndex", _RefractionIndex);
        m.SetFloat("_RefractionIntensity", _RefractionIntensity);

        Graphics.Blit(source, renderTexture, m, 0);
        m.SetTexture("_RayTex", renderTexture);
        Graphics.Blit(source, destination, m, 1);
        m.SetTexture("_RayTex", null);
    }

    protected override void OnDestroyed()
    {
        // Made here, so freed here: one material and one texture per visit otherwise.
        renderTexture?.Dispose();
        renderTexture = null;
        _raymarchMat?.Dispose();
        _raymarchMat = null;
    }
}
