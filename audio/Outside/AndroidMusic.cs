using System.Collections;
using Visualizer.Audio.Bridge;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Routines;

namespace Visualizer.Audio.Outside;

/// <summary>
/// The bridge to whatever plays music outside the app: once audio may be recorded it starts listening to the
/// device's output and the outside-player controller.
/// </summary>
public sealed class AndroidMusic : Component
{
    const string PluginClass = PluginClassNames.NativeMusicPlayerController;

    public static AndroidMusic? instance;

    protected override void OnWake()
    {
        if (instance.Alive() && instance != this || !PluginBridge.IsAvailable)
        {
            DestroyImmediate(Object);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame() => StartRoutine(Launch());

    IEnumerator Launch()
    {
        while (!HasAudioPermission()) yield return new WaitSeconds(1f);
        AndroidVisualizePlayer.ListenDeviceAudio();
        try
        {
            PluginBridge.CallStatic(PluginClass, "Init");
        }
        catch (PluginException e)
        {
            Log.Error($"outside players: Init failed: {e.Message}");
        }
        yield return null;
    }

    static bool HasAudioPermission()
    {
        try
        {
            return PluginBridge.CallStatic<bool>(PluginClassNames.PermissionCheck, "hasAudio");
        }
        catch (PluginException e)
        {
            Log.Error($"audio permission check failed: {e.Message}");
            return false;
        }
    }
}
