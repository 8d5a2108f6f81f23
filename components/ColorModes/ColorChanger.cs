using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>Turns the hue of its renderer's colour slowly round; others read the colour of the last frame.</summary>
public sealed class ColorChanger : Component
{
    /// <summary>The colour property driven; empty means the main colour.</summary>
    public string strColor = "";
    public bool startRandom = true;

    /// <summary>Hue turns per second: the default makes one turn in 50 s.</summary>
    public float speed = 0.02f;

    public Color currentColor;

    Material? material;
    float h, s, v;

    public float Hue => h;

    protected override void OnFirstFrame()
    {
        material = GetComponent<Renderer>()?.Material;
        var initColor = material is null ? Color.White : strColor.Length == 0 ? material.Color : material.GetColor(strColor);
        ColorHsv.ToHsv(initColor, out h, out s, out v);
        if (startRandom) h = RandomEx.Value;
    }

    protected override void OnFrame()
    {
        h = HueColor.Drift(h, Time.DeltaTime * speed);
        currentColor = ColorHsv.FromHsv(h, s, v);
        if (material is null) return;
        if (strColor.Length == 0) material.Color = currentColor;
        else material.SetColor(strColor, currentColor);
    }
}
