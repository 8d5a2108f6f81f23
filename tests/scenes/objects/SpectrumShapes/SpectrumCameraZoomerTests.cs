/*
 * Checks that a camera zoom driven by low beats keeps its on/off state and its frozen field of
 * view across engine restarts. Each Run builds a headless engine, camera, zoom and switch over the
 * same folder, and must be disposed before the next one opens. Beats only raises events, while
 * Frames lets the field of view move. The analyzer and the config are static, so the constructor
 * resets them before a test and Dispose resets the analyzer after it.
 */
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

/// <summary>The zoom camera across restarts of the engine: each run gets its own engine over one data folder.</summary>
[Collection("Engine")]
public sealed class SpectrumCameraZoomerTests : IDisposable
{
    /// <summary>
    /// The runs of one test share this folder, which is how the second finds what the first stored.
    /// The new Guid keeps tests from reading each other's preferences.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "visualiser-zoom-" + Guid.NewGuid().ToString("N"));
    const float SceneFov = 60f;

    public SpectrumCameraZoomerTests()
    {
        SpectrumAnalyzer.ResetForNewRun();
        AppUtil.config = new Config();
    }

    public void Dispose()
    {
        SpectrumAnalyzer.ResetForNewRun();
        // Deleting a missing folder throws, hence the check. The runs are closed by their using
        // statements before this point.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A run of the scene: a camera at the scene's field of view with its zoom and switch.</summary>
    sealed class Run : IDisposable
    {
        public readonly Engine Engine;
        public readonly Camera Camera;
        public readonly SpectrumCameraZoomer Zoom;
        public readonly Toggle Switch;
        public int Notified;

        public Run(string dir, int lowCountInterval = 180)
        {
            Engine = Engine.CreateHeadless(dir);
            var o = new SceneObject("camera");
            Camera = o.AddComponent<Camera>();
            Camera.FieldOfView = SceneFov;
            Zoom = o.AddComponent<SpectrumCameraZoomer>();
            (Zoom.saveKey, Zoom.lerpT, Zoom.lowCountInterval) = ("Geo", 0.5f, lowCountInterval);
            Switch = new SceneObject("switch").AddComponent<Toggle>();
            // Set silently and before the listener is added, so Notified counts only what happens
            // later.
            Switch.SetIsOnWithoutNotify(true);
            Switch.OnValueChanged.AddListener(v =>
            {
                Notified++;
                Zoom.Motion(v);
            });
            // The switch is handed over before the first frame so that the zoom can set it to the
            // stored state. That must happen without notifying: the second run expects Notified to
            // be 0.
            Zoom.toggle = Switch;
            Frames(1);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.RunFrame();
        }

        public void Beats(int n)
        {
            // No frame runs between the beats, so the count advances while the field of view
            // stands still.
            for (int i = 0; i < n; i++) ComponentRig.Raise(SpectrumAnalyzer.Band.Low);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void The_first_tap_switches_the_zoom_off_and_the_next_run_opens_frozen_where_it_stopped()
    {
        float frozen;
        using (var first = new Run(dir, lowCountInterval: 2))
        {
            // Nothing stored: the zoom runs from the scene's field of view, and the switch shows it on.
            Assert.True(first.Zoom.motion);
            Assert.True(first.Switch.IsOn);
            Assert.Equal(SceneFov, first.Camera.FieldOfView);
            first.Beats(2);
            first.Frames(3);
            frozen = first.Camera.FieldOfView;
            // The zoomed-in target is 60 × 0.33 = 19.8, so the range 19.9 to 59.9 proves that the
            // zoom has moved but not arrived. Only then does a freeze differ from a finished zoom.
            Assert.InRange(frozen, SceneFov * 0.33f + 0.1f, SceneFov - 0.1f);

            // The user's very first tap counts.
            first.Switch.IsOn = false;
            Assert.Equal(1, first.Notified);
            Assert.False(first.Zoom.motion);
            first.Frames(10);
            Assert.Equal(frozen, first.Camera.FieldOfView);
            // The key is "b" followed by saveKey. The fallback is 1, so reading 0 proves that the
            // tap was stored.
            Assert.Equal(0, first.Engine.Preferences.GetInt("bGeo", 1));
        }
        using (var second = new Run(dir, lowCountInterval: 2))
        {
            Assert.False(second.Zoom.motion);
            Assert.False(second.Switch.IsOn);
            Assert.Equal(0, second.Notified);
            Assert.Equal(frozen, second.Camera.FieldOfView, 4);
            // Ten beats are five intervals of 2, enough to move the camera if the stored state
            // were ignored.
            second.Beats(10);
            second.Frames(10);
            Assert.Equal(frozen, second.Camera.FieldOfView, 4);

            // Switched on again, the next run starts at the scene's own field of view.
            second.Switch.IsOn = true;
            Assert.True(second.Zoom.motion);
        }
        // With the zoom stored as on, the frozen value must not be restored, so the camera is back
        // at 60.
        using var third = new Run(dir);
        Assert.True(third.Zoom.motion);
        Assert.Equal(SceneFov, third.Camera.FieldOfView);
    }

    [Fact]
    public void Every_hundred_and_eightieth_counted_low_beat_zooms_in_or_back_out_and_beats_while_off_are_not_counted()
    {
        using var run = new Run(dir);
        run.Beats(179);
        run.Frames(30);
        Assert.Equal(SceneFov, run.Camera.FieldOfView, 3);
        run.Beats(1);
        run.Frames(30);
        Assert.Equal(SceneFov * 0.33f, run.Camera.FieldOfView, 3);

        run.Switch.IsOn = false;
        run.Beats(500);
        // The 500 beats while off leave the count at 180, so the next turn comes at 360: another
        // 179 beats change nothing and one more zooms out.
        Assert.Equal(180, run.Zoom.count);
        run.Switch.IsOn = true;
        run.Beats(179);
        run.Frames(30);
        Assert.Equal(SceneFov * 0.33f, run.Camera.FieldOfView, 3);
        run.Beats(1);
        run.Frames(30);
        Assert.Equal(SceneFov, run.Camera.FieldOfView, 3);
    }
}
