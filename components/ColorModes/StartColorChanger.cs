using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>Swings its renderer's colour towards a lighting colour with a 2 s period until the time runs out.</summary>
public sealed class StartColorChanger : Component
{
    public float lightingTime;
    public Color lightingColor;

    Material? material;
    Color initColor;

    protected override void OnFirstFrame()
    {
        material = GetComponent<Renderer>()?.Material;
        initColor = material?.Color ?? Color.White;
    }

    protected override void OnFrame()
    {
        lightingTime -= Time.DeltaTime;
        // The step still writes this frame's colour after switching itself off.
        if (lightingTime < 0f) Enabled = false;
        float t = Swing(lightingTime);
        if (material is not null) material.Color = initColor + (lightingColor - initColor) * t;
    }

    public static float Swing(float timeLeft) => MathEx.Clamp01((MathF.Sin(timeLeft * MathF.PI) + 1f) * 0.5f);
}
