/*
 * Runs the visualiser from its command line to its exit code. Main parses the arguments and
 * answers bad ones or a help request itself; everything else goes to Run, which picks a host,
 * builds the engine on it, registers the scenes and loops until the engine stops. Ctrl+C and the
 * termination signals only ask the engine to quit, so the steps after the loop, saving the window
 * placement and taking the screenshot, still happen. The exit code is 2 for bad arguments or an
 * unknown scene, 1 for no window or a failed screenshot, and otherwise 0.
 */
using System.Runtime.InteropServices;
using Visualizer.App.Init;
using Visualizer.App.Launch;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform.UI;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;
using Visualizer.Scenes;

namespace Visualizer.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"visualiser: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        try
        {
            return Run(options);
        }
        finally
        {
            // Run has disposed its engine by the time it returns, so messages logged during that
            // disposal still reach the file.
            Log.CloseFile();
        }
    }

    /// <summary>Every scene the program knows, "Init" first; the visual scenes also go into the scene list.</summary>
    public static void RegisterScenes(SceneSystem scenes)
    {
        SceneCatalog.Clear();
        scenes.Register(InitScene.Name, InitScene.Build);
        SceneTable.Register(scenes);
    }

    /// <summary>
    /// The caller must hold the result while the signal matters, because disposing it removes the
    /// handler. Null means the platform lacks the signal, which a using declaration accepts.
    /// </summary>
    static PosixSignalRegistration? QuitOn(PosixSignal signal, Engine engine)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // Without this the runtime would carry on with the signal's default action and end
                // the process before the loop could wind down.
                context.Cancel = true;
                engine.Quit();
                Log.Info($"{context.Signal} received; quitting");
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    static int Run(LaunchOptions options)
    {
        var paths = options.DataDir is not null ? AppPaths.ForDataDir(options.DataDir) : AppPaths.ForUser();
        if (options.DebugLog) Log.FileLevel = LogLevel.Debug;
        if (paths.EnsureExist()) Log.OpenFile(paths.LogFile);

        IHost host;
        // Listing scenes needs an engine but no window, so it also works without a display.
        if (options.Headless || options.ListScenes) host = new HeadlessHost();
        else if (SdlWindowHost.TryCreate(new WindowOptions { Title = "Visualiser" }, out var window, out string? windowError)) host = window!;
        else
        {
            Console.Error.WriteLine($"visualiser: no window: {windowError} (--headless runs without one)");
            return 1;
        }

        using var engine = new Engine(new RealClock(), host, paths);
        var placed = host as SdlWindowHost;
        if (placed is not null && WindowPlacement.Place(WindowPlacement.Read(engine.Preferences), placed.Displays) is { } place)
        {
            placed.Place(place.X, place.Y, place.Width, place.Height);
            if (place.FullScreen) placed.SetFullScreen(true);
        }
        RegisterScenes(engine.Scenes);

        if (options.ListScenes)
        {
            foreach (string name in engine.Scenes.Names)
                if (name != InitScene.Name) Console.WriteLine(name);
            return 0;
        }
        // Init is registered but refused here, as it is left out of the list: it is loaded first
        // on every run.
        if (options.Scene is not null && (!engine.Scenes.IsRegistered(options.Scene) || options.Scene == InitScene.Name))
        {
            Console.Error.WriteLine($"visualiser: unknown scene \"{options.Scene}\" (--list-scenes lists them)");
            return 2;
        }

        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            engine.Quit();
        };
        // Being told to end (log-out, shutdown, a service manager, a closed terminal) is a normal quit: the
        // settings are saved and a recording is finished.
        using var terminate = QuitOn(PosixSignal.SIGTERM, engine);
        using var hangUp = QuitOn(PosixSignal.SIGHUP, engine);

        Log.Info($"starting; data in {paths.PersistentData}");
        Label.DefaultShaper = FontShaper.Default;
        // Set before Init is loaded, so the choice is already there when that scene is built; null
        // when no scene was asked for.
        SceneSelector.StartSceneName = options.Scene;
        engine.Scenes.LoadNow(InitScene.Name);
        engine.Run(options.Frames);
        // Headless runs have no placement to save.
        if (placed is not null && WindowPlacement.Of(placed.WindowedBounds, placed.IsFullScreen, placed.CurrentDisplay) is { } saved)
            WindowPlacement.Write(engine.Preferences, saved);
        Log.Info($"stopped after {Time.FrameCount} frames");
        // The screen's frame survives the loop, so the last frame drawn can still be read here.
        if (options.Screenshot is not null && !Screenshot.SaveScreenshot(options.Screenshot)) return 1;
        return 0;
    }
}
