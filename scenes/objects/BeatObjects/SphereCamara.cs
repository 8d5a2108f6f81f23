using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// Sways its object up and down about its start angles. A toggle of the scene's settings switches the sway;
/// switched off, the angles are frozen and kept in the preferences, so the scene opens in that posture again.
/// </summary>
public sealed class SphereCamara : Component
{
    public float speedUpDown = 1f;
    public float ampUpDown = 1f;
    public Vector3 initAngles;
    public bool motion;
    public string saveKey = "saveKey";
    public Toggle? toggle;

    protected override void OnFirstFrame()
    {
        var prefs = Engine.Current.Preferences;
        motion = prefs.GetInt("b" + saveKey, 1) == 1;
        if (motion) initAngles = Transform.LocalEulerAngles;
        else
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(
                prefs.GetFloat("lX" + saveKey, e.X), prefs.GetFloat("lY" + saveKey, e.Y), prefs.GetFloat("lZ" + saveKey, e.Z));
        }
        // Shown without a notification, so the user's first switch is never taken for this one.
        toggle?.SetIsOnWithoutNotify(motion);
    }

    protected override void OnFrame()
    {
        if (!motion) return;
        Transform.LocalEulerAngles = new Vector3(initAngles.X + ampUpDown * MathF.Sin(Time.TimeSinceStart * speedUpDown), initAngles.Y, initAngles.Z);
    }

    /// <summary>Bound to the toggle: on resumes the sway about the start angles, off freezes and keeps the posture.</summary>
    public void Motion(bool motion)
    {
        this.motion = motion;
        var prefs = Engine.Current.Preferences;
        prefs.SetInt("b" + saveKey, motion ? 1 : 0);
        if (motion) return;
        var e = Transform.LocalEulerAngles;
        prefs.SetFloat("lX" + saveKey, e.X);
        prefs.SetFloat("lY" + saveKey, e.Y);
        prefs.SetFloat("lZ" + saveKey, e.Z);
    }
}
