using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>Colours a cone's trail after the cone: its own hue in the colourful modes, the figure's grey in the
/// others, fading out along the trail.</summary>
public sealed class ConeTrail : Component
{
    public float alpha = 0.7f;
    FlatCone? cone;
    TrailRenderer? trail;
    ModeColor colors;
    bool following;

    protected override void OnFirstFrame()
    {
        cone = GetComponent<FlatCone>();
        trail = GetComponent<TrailRenderer>();
    }

    // The cone draws its hue in its own first frame, so the trail takes it up afterwards.
    protected override void OnLateFrame()
    {
        if (following || cone?.mesh is not { } mesh || mesh.UvSpan.Length == 0) return;
        colors = Palette.Hue(mesh.UvSpan[0].X);
        following = true;
        ColorModeClient.Follow(SetColor);
    }

    void SetColor(Config.ColorMode mode)
    {
        if (trail is null) return;
        var c = colors[mode];
        trail.StartColor = c with { A = alpha };
        trail.EndColor = c with { A = 0f };
    }

    protected override void OnDestroyed()
    {
        if (following) ColorModeClient.Stop(SetColor);
    }
}
