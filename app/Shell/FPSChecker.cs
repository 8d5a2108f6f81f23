using System.Collections;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Timing;

namespace Visualizer.App.Shell;

/// <summary>Raises <see cref="OnFpsLowDetected"/> once a second while the last ten frames averaged below the threshold.</summary>
public sealed class FPSChecker : Component
{
    public float fpsThreshold = 30f;
    public event Action? OnFpsLowDetected;

    float[] fps = Array.Empty<float>();
    int index;

    protected override void OnFirstFrame()
    {
        fps = new float[10];
        StartRoutine(Check());
    }

    protected override void OnFrame()
    {
        if (fps.Length == 0 || Time.UnscaledDeltaTime <= 0) return;
        fps[index] = 1f / Time.UnscaledDeltaTime;
        index = (index + 1) % fps.Length;
    }

    IEnumerator Check()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            if (OnFpsLowDetected is not null && IsLow()) OnFpsLowDetected();
        }
    }

    /// <summary>All ten samples present and their mean strictly below the threshold.</summary>
    public bool IsLow()
    {
        if (fps.Length == 0) return false;
        float sum = 0;
        foreach (float f in fps)
        {
            if (f == 0) return false;
            sum += f;
        }
        return sum / fps.Length < fpsThreshold;
    }
}
