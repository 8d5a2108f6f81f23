using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>The bar rig's colours per mode: fixed greys in the monotone modes, the hue-cycling sources in the
/// colourful ones.</summary>
public sealed class SoundBarRigColors : Component
{
    public SoundBarRig? rig;
    public Color monotone, monotoneParticle;
    public Color monotone2, monotone2Particle;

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
    }
}
