using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.InternetRadio;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.Timing;
using Visualizer.Tests.App;
using Visualizer.Tests.Platform.Radio;

namespace Visualizer.Tests.Audio.InternetRadio;

/// <summary>The real "Init" scene on the silent clock with its radio, the test server on loopback, and what the
/// radio tells the audio-source panel written down with the fake clock's time.</summary>
public abstract class RadioShell : ShellFixture
{
    protected readonly TestRadioServer server = new();
    protected readonly List<string> told = new();
    protected Radio radio = null!;
    protected RadioPlayer player = null!;

    protected RadioShell() : base("Scene A")
    {
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
    }

    protected void BootRadio(params (string name, string path)[] stations)
    {
        Boot();
        radio = SceneObject.Find("Radio")!.GetComponent<Radio>()!;
        player = radio.player!;
        player.prebufferSeconds = 0.5f;
        radio.stationManager!.SetStations(stations.Select(s =>
            new RadioStationInfo(s.name, s.path.StartsWith('/') ? server.Url(s.path) : s.path, "https://radio.example/" + s.name.Length)));
        radio.OnRadioPlayed += s => told.Add($"played {s.Name}@{Now}");
        radio.OnRadioStopped += () => told.Add($"stopped@{Now}");
    }

    /// <summary>A panel under the interface's safe area, shown or not.</summary>
    protected static T Panel<T>(string name) where T : Component =>
        SceneObject.Find("AppRoot")!.Transform.Find("UICanvas/SafeArea/" + name)!.Owner.GetComponent<T>()!;

    protected static string Now => Time.TimeSinceStart.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    protected RadioStationInfo Station(int i) => radio.Stations[i];

    protected iOSMusic NowPlaying => radio.iosMusic!;

    protected RadioProgress Progress => radio.radioProgress!;

    protected static void ChooseRadioInput() => SpectrumAnalyzer.instance!.StartRadio();

    /// <summary>Frames at about real time until the condition holds or the time is up (the network is real).</summary>
    protected bool Until(Func<bool> condition, double seconds = 20, int sleepMs = 15)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            engine.RunFrame();
            if (condition()) return true;
            if (sleepMs > 0) Thread.Sleep(sleepMs);
        }
        return false;
    }

    protected string Told => string.Join(" | ", told);

    protected static string SavedStation()
    {
        string file = Path.Combine(Visualizer.Platform.Engine.Current.Paths.PersistentData, Visualizer.App.Settings.Config.FileName);
        return Visualizer.App.Settings.Config.Load(file).radioStationName;
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
        AppUtil.config = new();
    }
}
