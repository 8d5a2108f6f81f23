/*
 * Turns the current input's spectrum into the heights and colours of a fixed set of bars. Wake-up
 * does the one-time work in order: create the bars, cache their materials and spark systems, place
 * them, then place the camera. Each frame OnFrame reads both channels, maps one bin to each bar,
 * rescales it, starts its sparks when it is loud, applies the colours and last turns the camera.
 * The colour fields are written from outside, by SoundBarRigColors, and take effect at the next
 * frame that has a spectrum.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// 150 bars in a line or a ring whose heights follow a fine spectrum the rig takes itself from the current
/// input: the first 75 show channel 0 (the low end), the others channel 1 further up. Bars rise fast and sink
/// slowly; the two colour sources tint them; the rig places the main camera and can orbit it.
/// </summary>
public sealed class SoundBarRig : Component
{
    public enum BarsForm { Line = 0, Circle = 1, ExpansibleCircle = 2 }

    public const int BarCount = 150;
    public const int SpectrumBins = 4096;

    /// <summary>
    /// Must be set before wake-up, together with form, length and distance: the bars and the camera
    /// are placed only then, and later changes to those fields move nothing.
    /// </summary>
    public Template? soundBarPrefab;
    public SceneObject[] soundBars = Array.Empty<SceneObject>();
    public bool cameraControl = true;
    public bool rotateCamera;
    public float velocity = 15f;
    public float distance = 40f;
    public int fieldOfView = 60;
    public float length = 25f;
    public BarsForm form = BarsForm.Line;
    public float bassSensibility = 40f;
    public float bassHeight = 1.5f;
    public int bassHorizontalScale = 1;
    public int bassOffset;
    public float trebleSensibility = 80f;
    public float trebleHeight = 1.35f;
    public int trebleHorizontalScale = 3;
    /// <summary>
    /// With these defaults the treble bars read bins 67 to 67 + 3 × 74 = 289, and the bass bars
    /// bins 0 to 74. Any other offset or scale must keep the indices below SpectrumBins.
    /// </summary>
    public int trebleOffset = 67;
    public float globalScale = 3f;
    public float smoothVelocity = 10f;
    public FFTWindow method = FFTWindow.Blackman;
    public bool particles = true;
    public float minParticleSensibility = 1.5f;
    public bool changeColor = true;
    public bool cubeColorSet;
    public Color cubeColor;
    public Color cubeParticleColor;
    public ColorChanger? colorChanger;
    public ColorChanger? colorChanger2;

    int halfBarsValue;
    readonly float[] spectrumleft = new float[SpectrumBins];
    readonly float[] spectrumright = new float[SpectrumBins];
    Material?[] barMaterials = Array.Empty<Material?>();
    ParticleSystem?[] barParticles = Array.Empty<ParticleSystem?>();
    Camera? mainCamera;
    Vector3 cameraStart;
    Quaternion cameraStartRotation;
    /// <summary>
    /// Degrees turned since the camera was placed; it runs downwards while velocity is positive.
    /// </summary>
    float orbit;

    static readonly int TintColor = ShaderProperty.Id("_TintColor");

    protected override void OnWake()
    {
        Time.TargetFrameRate = 60;
        if (soundBarPrefab is null)
        {
            Log.Warning("Please assign Sound Bar Prefab to the script");
            Enabled = false;
            return;
        }
        halfBarsValue = BarCount / 2;
        CreateSoundBars();
    }

    void CreateSoundBars()
    {
        soundBars = new SceneObject[BarCount];
        barMaterials = new Material?[BarCount];
        barParticles = new ParticleSystem?[BarCount];
        var p = Transform.Position;
        for (int i = 0; i < BarCount; i++)
        {
            var bar = soundBarPrefab!.Instantiate(p, Quaternion.Identity, Transform);
            soundBars[i] = bar;
            barMaterials[i] = bar.GetComponentInChildren<MeshRenderer>()?.Material;
            barParticles[i] = bar.GetComponentInChildren<ParticleSystem>();
        }
        UpdateScript();
    }

    void UpdateScript()
    {
        var p = Transform.Position;
        float l = length;
        for (int i = 0; i < BarCount; i++)
        {
            var t = soundBars[i].Transform;
            switch (form)
            {
                case BarsForm.Line:
                    // The line is 10 × length long and starts at its left end: with length 25, bar
                    // 0 is at -125 and the step is 1.67, so the last bar is at about +123.3.
                    t.Position = new Vector3(p.X - 5f * l + l / BarCount * 10f * i, p.Y, p.Z);
                    t.EulerAngles = Vector3.Zero;
                    break;
                default:
                    float a = 2f * MathF.PI * i / BarCount;
                    // Bar 0 lies on the negative X side and bar 75 opposite it, so each channel
                    // fills one half of the ring.
                    t.Position = p - l * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    t.LookAt(p);
                    if (form == BarsForm.ExpansibleCircle)
                    {
                        var e = t.EulerAngles;
                        // Tips the bar over by a quarter turn after it has faced the centre, so
                        // that its height runs along the radius instead of upwards.
                        t.EulerAngles = e with { X = e.X - 90f };
                    }
                    break;
            }
        }
        if (cameraControl) CameraPosition();
    }

    void CameraPosition()
    {
        // Wake-up runs before the scene's camera is enabled, so it is found by its tag.
        mainCamera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (mainCamera is null) return;
        mainCamera.FieldOfView = fieldOfView;
        var t = mainCamera.Transform;
        var p = Transform.Position;
        float d = distance;
        switch (form)
        {
            case BarsForm.Line:
                t.Position = new Vector3(p.X, p.Y, p.Z - (d + 70f));
                t.LookAt(p);
                // Raised only after LookAt, so the camera keeps its level view instead of tilting
                // down at the bars.
                t.Position = new Vector3(p.X, p.Y + 5f, p.Z - (d + 70f));
                break;
            case BarsForm.Circle:
                t.Position = new Vector3(p.X, p.Y + 11f, p.Z - (d + 15f));
                t.LookAt(p);
                break;
            default:
                t.Position = new Vector3(p.X, p.Y + d + 25f, p.Z);
                t.LookAt(p);
                break;
        }
        cameraStart = t.Position;
        cameraStartRotation = t.Rotation;
    }

    protected override void OnFrame()
    {
        // With no spectrum to read, the whole frame is skipped: bars, colours and camera stay as
        // they are.
        if (!CurrentInputSpectrum.Read(spectrumleft, spectrumright, method, out float volume)) return;
        float dt = Time.DeltaTime;
        // The threshold follows the volume, so quiet music can still set off sparks: with the
        // default 1.5 it runs from 0.015 to 1.5.
        float threshold = minParticleSensibility * Math.Clamp(volume, 0.01f, 1f);
        for (int i = 0; i < BarCount; i++)
        {
            float v, height;
            if (i < halfBarsValue)
            {
                v = spectrumleft[bassOffset + bassHorizontalScale * i] * bassSensibility;
                height = bassHeight;
            }
            else
            {
                v = spectrumright[trebleOffset + trebleHorizontalScale * (i - halfBarsValue)] * trebleSensibility;
                height = trebleHeight;
            }
            var t = soundBars[i].Transform;
            bool loud = v >= threshold;
            // Loud bars are stretched and the others halved, which widens the contrast: at the
            // default bassHeight of 1.5, a bass bar crossing the threshold triples its target.
            float target = loud ? v * height * globalScale : v * globalScale * 0.5f;
            // A system that is still emitting is left alone, so a bar that stays loud does not
            // restart its burst each frame.
            if (loud && particles && barParticles[i] is { IsEmitting: false } sparks) sparks.Play();
            t.LocalScale = NextScale(t.LocalScale, target, dt, smoothVelocity);
        }
        if (changeColor) ChangeColor();
        // Runs after ChangeColor, so the fixed colours win if both flags are set.
        if (cubeColorSet)
            for (int i = 0; i < BarCount; i++)
            {
                barMaterials[i]?.SetColor(TintColor, cubeColor);
                if (barParticles[i] is { } sparks) sparks.StartColor = cubeParticleColor;
            }
        if (cameraControl && rotateCamera) CameraMovement(dt);
    }

    /// <summary>A bar rises fast (21.8 per second) to a louder value and sinks slowly towards 0.1; below a height
    /// of 0.11 it rests at (1, 0.11, 1).</summary>
    public static Vector3 NextScale(Vector3 scale, float target, float dt, float smoothVelocity)
    {
        float y = scale.Y;
        // Min stops a long frame from overshooting the target. From 1 towards 3 at 1/60 s, the
        // step is 2 × 0.363 and the bar reaches 1.73.
        float rise = y + (target - y) * MathF.Min(1f, 21.8f * dt);
        // Sinking ignores the target and heads for 0.1: from 1 at 1/60 s with smoothVelocity 10,
        // the height becomes 0.85. A bar that drops below its target rises again in a later frame.
        var next = rise > y ? scale with { Y = rise } : scale with { Y = y + (0.1f - y) * MathF.Min(1f, smoothVelocity * dt) };
        return next.Y < 0.11f ? new Vector3(1f, 0.11f, 1f) : next;
    }

    void ChangeColor()
    {
        // Both sources are needed: the second tints the bars, the first, dimmed to 0.6, the
        // sparks.
        if (colorChanger2 is null || colorChanger is null) return;
        var tint = colorChanger2.currentColor;
        var spark = colorChanger.currentColor * 0.6f;
        for (int i = 0; i < BarCount; i++)
        {
            barMaterials[i]?.SetColor(TintColor, tint);
            if (barParticles[i] is { } sparks) sparks.StartColor = spark;
        }
    }

    void CameraMovement(float dt)
    {
        if (mainCamera is null || !mainCamera.IsAlive) return;
        // The orbit is kept as an angle from the placed start, so a reframing that resets the camera's place
        // is put right in the next frame.
        orbit -= velocity * dt;
        // The start offset is swung about the vertical axis through the rig, and the same turn
        // goes on top of the start rotation, so the camera keeps facing the rig as it did when
        // placed. At a velocity of 15 a full circle takes 24 seconds.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbit * MathF.PI / 180f);
        var p = Transform.Position;
        mainCamera.Transform.SetPositionAndRotation(p + Vector3.Transform(cameraStart - p, turn), turn * cameraStartRotation);
    }

    /// <summary>
    /// Turns the cycling colours back on, though they stay covered while cubeColorSet is true.
    /// </summary>
    public void NextColor() => changeColor = true;
}
