using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>The bar rig's colours per mode: fixed greys in the monotone modes, hue-cycling sources in the
/// colourful ones: bright sources on the dark background and, where given, deep ones on the light background.</summary>
public sealed class SoundBarRigColors : Component
{
    public SoundBarRig? rig;
    public Color monotone, monotoneParticle;
    public Color monotone2, monotone2Particle;

    /// <summary>The particle and bar sources of mode 1 and of mode 3; a pair left empty keeps the rig's own.</summary>
    public ColorChanger? colorfulSource, colorfulSource2, colorful2Source, colorful2Source2;

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        if (rig is null) return;
        rig.cubeColorSet = ColorModeClient.IsMonotone(mode);
        rig.changeColor = !rig.cubeColorSet;
        if (mode == Config.ColorMode.Monotone)
        {
            rig.cubeColor = monotone;
            rig.cubeParticleColor = monotoneParticle;
        }
        else if (mode == Config.ColorMode.Monotone2)
        {
            rig.cubeColor = monotone2;
            rig.cubeParticleColor = monotone2Particle;
        }
        else if (mode == Config.ColorMode.Colorful && colorfulSource is not null && colorfulSource2 is not null)
            (rig.colorChanger, rig.colorChanger2) = (colorfulSource, colorfulSource2);
        else if (mode == Config.ColorMode.Colorful2 && colorful2Source is not null && colorful2Source2 is not null)
            (rig.colorChanger, rig.colorChanger2) = (colorful2Source, colorful2Source2);
    }
}
