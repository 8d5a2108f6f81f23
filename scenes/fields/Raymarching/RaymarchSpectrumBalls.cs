/*
 * Lets beats set targets that the balls and their blend then ease after, and gathers the result
 * for one raymarching camera. On waking, the group trims its list, scatters the balls over a flat
 * disc and colours them; each ball takes that place and its radius as rest values on its first
 * frame, so the group must wake before then. Every frame a ball moves itself, and the group copies
 * its world position, radius and colour into arrays that it hands to the camera with the eased
 * blend.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Raymarching;

/// <summary>A raymarched ball moving round its start point on a three-axis path; on every interval-th beat of its
/// band its target radius and speeds jump to a multiple of their rest values and fall straight back, the ball
/// easing after them. In the colourful modes its hue cycles.</summary>
public sealed class RaymarchSpectrumBall : Component
{
    /// <summary>
    /// Set this before the first frame and leave it: the handler is added under this band and
    /// removed under whatever value the field holds at destruction.
    /// </summary>
    public SpectrumAnalyzer.Band band;
    public Vector2 speedRange = new(0.3f, 1f);
    public Vector3 speed, initSpeed, targetSpeed;
    public Vector2 ampRange = new(0.5f, 2f);
    public Vector3 amp;
    public Vector2 phiRange = new(0f, MathF.Tau);
    public Vector3 phi;
    public Vector3 initPos;
    public float initRadius, targetRadius;
    public float radius = 1f;
    public Color myColor = Color.White;
    public int countInterval = 64;
    public float lerp1 = 0.5f, lerp2 = 0.5f;
    public int count;
    public float scaleFactor = 2f, speedFactor = 2f;
    public float h, s, v;
    public float colorSpeed = 0.1f;

    /// <summary>
    /// Setting the colour also rereads h, s and v, so the hue cycle goes on from a new gradient
    /// colour; a write to myColor alone would be replaced from the old hue on the next colourful
    /// frame.
    /// </summary>
    public Color _color
    {
        get => myColor;
        set
        {
            myColor = value;
            ColorHsv.ToHsv(value, out h, out s, out v);
        }
    }

    static float Between(Vector2 range) => RandomEx.Range(range.X, range.Y);

    protected override void OnFirstFrame()
    {
        ColorHsv.ToHsv(myColor, out h, out s, out v);
        initPos = Transform.LocalPosition;
        initRadius = targetRadius = radius;
        speed = new Vector3(Between(speedRange), Between(speedRange), Between(speedRange));
        initSpeed = speed;
        amp = new Vector3(Between(ampRange), Between(ampRange), Between(ampRange));
        phi = new Vector3(Between(phiRange), Between(phiRange), Between(phiRange));
        BandEvents.Add(band, OnDetected);
    }

    protected override void OnDestroyed() => BandEvents.Remove(band, OnDetected);

    public void OnDetected(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, countInterval)) return;
        // The targets are multiples of the rest values, not of the current ones, so beats that
        // come close together do not pile up.
        targetRadius = scaleFactor * initRadius;
        targetSpeed = speedFactor * initSpeed;
    }

    protected override void OnFrame() => Step(Time.DeltaTime, Time.TimeSinceStart, AppUtil.config.colorMode);

    /// <summary>One frame: the easings are per frame, not scaled by its length.</summary>
    public void Step(float deltaTime, float time, Config.ColorMode mode)
    {
        h += deltaTime * colorSpeed;
        // One subtraction is enough while a frame adds less than a whole turn; at a colorSpeed of
        // 0.1 a turn takes ten seconds.
        if (h > 1f) h -= 1f;
        if (ColorModeClient.IsColorful(mode))
        {
            var c = ColorHsv.FromHsv(h, s, v);
            c.A = 1f;
            _color = c;
        }
        speed = Vector3.Lerp(speed, targetSpeed, Math.Clamp(lerp1, 0f, 1f));
        Transform.LocalPosition = initPos + new Vector3(amp.X * MathF.Cos(phi.X + time * speed.X),
            amp.Y * MathF.Sin(phi.Y + time * speed.Y), amp.Z * MathF.Sin(phi.Z + time * speed.Z));
        // The radius eases before its target falls back, so the first frame after a beat still
        // sees the full jump. From a rest of 1, with scaleFactor 2 and both lerps 0.5, the radius
        // runs 1.5, 1.5, 1.375 while the target falls to 1.5, 1.25, 1.125; it does not reach 2.
        radius = MathEx.Lerp(radius, targetRadius, Math.Clamp(lerp1, 0f, 1f));
        // This is the share of the jump kept each frame: 0 drops it at once, 1 holds it.
        float back = Math.Clamp(lerp2, 0f, 1f);
        targetRadius = MathEx.Lerp(initRadius, targetRadius, back);
        targetSpeed = Vector3.Lerp(initSpeed, targetSpeed, back);
    }
}

/// <summary>Feeds a set of placed spectrum balls to a raymarching camera, colours them from one of four gradients
/// by colour mode, and steps the camera's blend smoothness through a list on every interval-th beat of its band.</summary>
public sealed class RaymarchSpectrumBalls : Component
{
    public SpectrumAnalyzer.Band band;
    public RaymarchMetaballCamera? raymarchMetaballCamera;
    public float positionRadius = 5f;
    public RaymarchSpectrumBall[] balls = Array.Empty<RaymarchSpectrumBall>();
    public Vector4[] metaballs = Array.Empty<Vector4>();
    public Color[] colors = Array.Empty<Color>();
    public Gradient gradientM1 = new(), gradientM2 = new(), gradientC1 = new(), gradientC2 = new();
    public int count;
    public int countInterval = 16;
    public float lerp = 0.5f;
    public float[] targetSphereSmooths = { 1f };
    public int indexTargetSphereSmooth;
    public float sphereSmooth, targetSphereSmooth;

    protected override void OnWake()
    {
        // More balls than the shader's arrays hold would never be drawn.
        if (balls.Length > RaymarchMetaballCamera.MaxSphereNum) balls = balls[..RaymarchMetaballCamera.MaxSphereNum];
        // An empty list would break both the clamp below and the remainder in OnDetected.
        if (targetSphereSmooths.Length == 0) targetSphereSmooths = new[] { 1f };
        indexTargetSphereSmooth = Math.Clamp(indexTargetSphereSmooth, 0, targetSphereSmooths.Length - 1);
        sphereSmooth = targetSphereSmooth = targetSphereSmooths[indexTargetSphereSmooth];
        // The arrays are sized once, from the trimmed list, and OnFrame fills them by the list's
        // length, so a longer list assigned later would run past their end.
        metaballs = new Vector4[balls.Length];
        colors = new Color[balls.Length];
        foreach (var b in balls)
        {
            var p = RandomEx.InsideUnitSphere;
            b.Transform.LocalPosition = new Vector3(p.X * positionRadius, 0f, p.Z * positionRadius);
        }
        SetColor(AppUtil.config.colorMode);
        BandEvents.Add(band, OnDetected);
        Config.OnColorModeChanged += SetColor;
    }

    protected override void OnDestroyed()
    {
        BandEvents.Remove(band, OnDetected);
        Config.OnColorModeChanged -= SetColor;
    }

    public Gradient GetGradient(Config.ColorMode colorMode) => colorMode switch
    {
        Config.ColorMode.Monotone => gradientM1,
        Config.ColorMode.Monotone2 => gradientM2,
        Config.ColorMode.Colorful2 => gradientC2,
        _ => gradientC1,
    };

    public void SetColor(Config.ColorMode mode)
    {
        var g = GetGradient(mode);
        // With 12 balls the last one reads 11/12, about 0.92, so the gradient's very end is not
        // reached.
        for (int i = 0; i < balls.Length; i++) balls[i]._color = g.Evaluate((float)i / balls.Length);
    }

    public void OnDetected(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, countInterval)) return;
        // The index wraps round the list, and only the target jumps; OnFrame eases the blend to
        // it.
        indexTargetSphereSmooth = (indexTargetSphereSmooth + 1) % targetSphereSmooths.Length;
        targetSphereSmooth = targetSphereSmooths[indexTargetSphereSmooth];
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < balls.Length; i++)
        {
            var b = balls[i];
            metaballs[i] = new Vector4(b.Transform.Position, b.radius);
            colors[i] = b.myColor;
        }
        sphereSmooth = MathEx.Lerp(sphereSmooth, targetSphereSmooth, Math.Clamp(lerp, 0f, 1f));
        // Without a camera the arrays and the blend still advance, so one assigned later picks up
        // the current state.
        if (raymarchMetaballCamera is not { } cam) return;
        cam._sphereNum = balls.Length;
        cam._metaballs = metaballs;
        cam._SphereColors = colors;
        cam._sphereSmooth = sphereSmooth;
    }
}
