using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>
/// The tint of a trail in each colour mode: its hue bright on the dark colourful background and deep on the light
/// one, the figure's grey in the monotone modes. Without a hue of its own it keeps the hue its tint has at start
/// (the one a homing trail is given). Written into the trail's own material, whose tint is doubled by the shader.
/// </summary>
public sealed class TrailTone : Component
{
    static readonly int TintColor = ShaderProperty.TintColor;

    /// <summary>Below 0: the hue of the tint at start.</summary>
    public float hue = -1f;
    public float alpha = 0.5f;
    Material? own;
    bool started;

    protected override void OnFirstFrame()
    {
        started = true;
        own = GetComponent<Renderer>()?.Material;
        if (own is null) return;
        if (hue < 0f) ColorHsv.ToHsv(own.GetColor(TintColor), out hue, out _, out _);
        ColorModeClient.Follow(Set);
    }

    // Switched off (a pen resting in a pool) it follows nothing; switched on again it takes up the mode of now.
    protected override void OnEnable()
    {
        if (started && own is not null) ColorModeClient.Follow(Set);
    }

    protected override void OnDisable() => ColorModeClient.Stop(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        if (own is null || !own.IsAlive) return;
        var c = Palette.Hue(hue)[mode];
        own.SetColor(TintColor, new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, alpha));
    }
}
