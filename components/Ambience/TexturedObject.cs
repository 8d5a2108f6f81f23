/*
 * Drives one drifting, glowing object. The first frame draws its random noise settings, clones the
 * two colour materials and subscribes to colour mode changes; destruction undoes the last two.
 * From then on the fixed step pushes the body, while the ordinary frame turns the hue with the
 * speed, saturation and value that TexturedObjectsEmitter exposes statically.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Ambience;

/// <summary>
/// A floating object: noise forces on its rigid body let it drift, and its glow cycles the hues at the emitter's
/// pace; its meshes take the material of the colour mode.
/// </summary>
public sealed class TexturedObject : Component
{
    public float randomForce;
    public Vector3 seed;
    public Vector3 octave;
    public MeshRenderer?[] barMeshes = [];
    public Material? monotoneMaterial, monotoneMaterial2, colorMaterial, colorMaterial2;
    public Material? myColorMaterial, myColorMaterial2;
    public float h;
    public string colorKey = "_EmissionColor";

    Rigidbody? body;

    protected override void OnFirstFrame()
    {
        seed = RandomEx.InsideUnitSphere;
        octave = new Vector3(RandomEx.Range(1, 3), RandomEx.Range(1, 3), RandomEx.Range(1, 3));
        // Has to happen before SetColor below, which overwrites the shared material of the meshes;
        // this keeps the first mesh's own material for monotone mode.
        if (barMeshes.Length > 0 && barMeshes[0] is { } first) monotoneMaterial = first.SharedMaterial;
        // Private copies let each object glow in its own hue; written to the shared material, the
        // colour would change on all of them.
        myColorMaterial = colorMaterial?.Clone();
        myColorMaterial2 = colorMaterial2?.Clone();
        body = GetComponent<Rigidbody>();
        Config.OnColorModeChanged += SetColor;
        h = RandomEx.Range(0f, 1f);
        // The event reports only later changes, so the current mode is applied by hand.
        SetColor(AppUtil.config.colorMode);
    }

    public void SetColor(Config.ColorMode mode)
    {
        var m = mode switch
        {
            Config.ColorMode.Monotone => monotoneMaterial,
            Config.ColorMode.Colorful => myColorMaterial,
            Config.ColorMode.Monotone2 => monotoneMaterial2,
            Config.ColorMode.Colorful2 => myColorMaterial2,
            _ => null,
        };
        foreach (var r in barMeshes)
            if (r is not null) r.SharedMaterial = m;
    }

    // Forces go to the physics step, so the drift does not depend on the frame rate.
    protected override void OnFixedFrame()
    {
        if (body is null) return;
        float t = Time.TimeSinceStart;
        // The seed scales time on each axis, so every object walks the noise at its own rates; a
        // component near zero makes that axis change slowly.
        body.AddForce(randomForce * new Vector3(
            Perlin.Fbm(seed.X * t, (int)octave.X), Perlin.Fbm(seed.Y * t, (int)octave.Y), Perlin.Fbm(seed.Z * t, (int)octave.Z)));
    }

    protected override void OnFrame()
    {
        h += TexturedObjectsEmitter.ColorChangeSpeed * Time.DeltaTime;
        if (h > 1f) h -= 1f;
        // Both clones are coloured whichever is in use, so a switch of mode shows the current hue
        // at once.
        myColorMaterial?.SetColor(colorKey, ColorHsv.FromHsv(h, TexturedObjectsEmitter.BaseS, TexturedObjectsEmitter.BaseV));
        myColorMaterial2?.SetColor(colorKey, ColorHsv.FromHsv(h, TexturedObjectsEmitter.BaseS2, TexturedObjectsEmitter.BaseV2));
    }

    protected override void OnDestroyed()
    {
        // The event is static and would otherwise keep calling, and holding on to, a destroyed
        // object whose materials are disposed.
        Config.OnColorModeChanged -= SetColor;
        myColorMaterial?.Dispose();
        myColorMaterial2?.Dispose();
    }
}
