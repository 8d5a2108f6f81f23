/*
 * Checks video recording from the plug-in call down to the file on disk, with a real ffmpeg and
 * with encoders that fail. A test loads the scene, clears the start hint, creates Answers, starts
 * and stops recording through PluginBridge, then runs frames until the encoder's worker has
 * reported. Finished files are examined with ffprobe. The user folder and the encoder's location
 * are static settings replaced for a test and put back in Dispose, so these tests must not run
 * beside others that use them.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Visualizer.App;
using Visualizer.App.Dialogs;
using Visualizer.App.Init;
using Visualizer.App.Localisation;
using Visualizer.App.Recording;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Recording;

/// <summary>A test that records through the real ffmpeg: skipped only where there is no ffmpeg and none is asked for.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        // A missing GL context is looked at first and skips the test whatever the variable says.
        // Only the lack of ffmpeg can be turned from a skip into a failure.
        if (GlAvailability.Reason is { } gl) Skip = gl;
        else if (Ffmpeg.Find() is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VISUALISER_REQUIRE_FFMPEG")))
            Skip = "no ffmpeg on the PATH (VISUALISER_REQUIRE_FFMPEG makes this a failure)";
    }
}

[Collection("Engine")]
public sealed class VideoRecordingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "visualiser-rec-" + Guid.NewGuid().ToString("N"));
    string Videos => Path.Combine(folder, "Videos");

    /// <summary>
    /// Sends the recorder's output to a fresh temporary folder instead of the user's own. It has to
    /// be set before the scene is loaded.
    /// </summary>
    public VideoRecordingTests() => UserFolders.Override = folder;

    public void Dispose()
    {
        UserFolders.Override = null;
        // Brings back the normal search after a test that put its own encoder in place.
        Ffmpeg.Locate = Ffmpeg.Find;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Sides are scaled together and then made even. 1080 x 2400 is scaled by 1920 / 2400 = 0.8 to
    /// 864 x 1920, while 321 x 181 is small enough and just loses one pixel on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(321, 181, 320, 180)]          // even sides for the encoder
    [InlineData(3840, 2160, 1920, 1080)]      // the longer side at most 1920
    [InlineData(1080, 2400, 864, 1920)]
    public void Frames_are_the_window_size_even_and_at_most_1920_long(int w, int h, int ew, int eh)
    {
        Assert.Equal((ew, eh), VideoRecording.FrameSize(w, h));
    }

    /// <summary>The real "Init" scene on a drawing engine, with a camera clearing to a colour.</summary>
    static RenderHarness Shell(int w, int h)
    {
        var harness = new RenderHarness(w, h);
        Program.RegisterScenes(harness.Engine.Scenes);
        harness.Engine.Scenes.LoadNow(InitScene.Name);
        harness.AddCamera(new Vector3(0, 0, -10));
        WithoutTheStartHint(harness.Engine);
        return harness;
    }

    /// <summary>The music button's hint at start would keep the recorder's messages from showing.</summary>
    static void WithoutTheStartHint(Engine engine)
    {
        // Three frames let the hint come up so that there is something to hide; the next 20, a
        // third of a second, let it go away.
        for (int i = 0; i < 3; i++) engine.RunFrame();
        Toast.Instance?.Hide();
        for (int i = 0; i < 20; i++) engine.RunFrame();
    }

    /// <summary>The recorder's answer as it logs it; listening starts when this is made.</summary>
    sealed class Answers : IDisposable
    {
        public string? Complete, Failure;

        /// <summary>
        /// The log event is static, so an instance must be made before recording starts, to miss no
        /// answer, and disposed, or it would keep listening during later tests.
        /// </summary>
        public Answers() => Visualizer.Platform.Diagnostics.Log.Written += Add;

        public void Dispose() => Visualizer.Platform.Diagnostics.Log.Written -= Add;

        void Add(Visualizer.Platform.Diagnostics.LogLevel level, string text)
        {
            // Keeps what follows the prefix: "OnComplete : /a/v.mp4" leaves the path "/a/v.mp4". A
            // later line of the same kind replaces the earlier one.
            if (text.StartsWith("OnComplete : ")) Complete = text["OnComplete : ".Length..];
            if (text.StartsWith("OnFailure : ")) Failure = text["OnFailure : ".Length..];
        }

        /// <summary>The encoder finishes on a worker: runs frames until its answer came.</summary>
        public void Await(Engine engine)
        {
            var wait = Stopwatch.StartNew();
            while (Complete is null && Failure is null && wait.Elapsed < TimeSpan.FromSeconds(90))
            {
                engine.RunFrame();
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>
    /// Expects ffprobe in the same folder as ffmpeg and puts the file's path after the given
    /// options. Returns the standard output; an exit code other than 0 fails the test with
    /// ffprobe's own message.
    /// </summary>
    static string Probe(string path, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(Path.GetDirectoryName(Ffmpeg.Find()!)!, OperatingSystem.IsWindows() ? "ffprobe.exe" : "ffprobe"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add(path);
        using var p = Process.Start(start)!;
        // Read to the end before waiting, since ffprobe could block on a full pipe and never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
        return output;
    }

    [FfmpegFact]
    public void Three_seconds_recorded_make_a_playable_mp4_of_the_window_size_and_three_seconds()
    {
        using var log = new LogCapture();
        using var h = Shell(320, 180);
        h.Engine.RunFrame();
        using var answers = new Answers();
        PluginBridge.CallStatic(PluginClassNames.ScreenRecordingFragment, "StartRecording");
        Assert.True(ScreenRecorder.IsRecording);
        // Three seconds of the loop's clock, run at about the real pace so the sound server delivers as much sound.
        for (int i = 0; i < 180; i++)
        {
            h.Engine.RunFrame();
            Thread.Sleep(15);
        }
        PluginBridge.CallStatic(PluginClassNames.ScreenRecordingFragment, "StopRecording");
        answers.Await(h.Engine);
        string? path = answers.Complete;
        Assert.True(path is not null, answers.Failure ?? "no answer");
        Assert.StartsWith(Videos, path);
        Assert.Matches(@"visualiser-\d{4}-\d{2}-\d{2}-\d{6}\.mp4$", path);
        // No partial file may stay beside the finished video.
        Assert.Empty(Directory.GetFiles(Videos, "*.part"));
        Assert.False(ScreenRecorder.IsRecording);

        using var json = JsonDocument.Parse(Probe(path!, "-v", "error", "-count_frames", "-show_entries",
            "stream=codec_type,codec_name,width,height,nb_read_frames:format=duration", "-of", "json"));
        var streams = json.RootElement.GetProperty("streams").EnumerateArray().ToList();
        var video = streams.Single(s => s.GetProperty("codec_type").GetString() == "video");
        Assert.Equal("h264", video.GetProperty("codec_name").GetString());
        Assert.Equal((320, 180), (video.GetProperty("width").GetInt32(), video.GetProperty("height").GetInt32()));
        // 90 pictures for three seconds are 30 a second, one for every two frames of the loop.
        Assert.Equal("90", video.GetProperty("nb_read_frames").GetString());          // every frame decodes
        double duration = double.Parse(json.RootElement.GetProperty("format").GetProperty("duration").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // The length may differ a little from 3 s, as sound and picture need not end together.
        Assert.InRange(duration, 2.9, 3.15);
        // Sound depends on the machine, so the audio stream is checked just where the variable
        // asks for it; the captured log then explains a failure.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VISUALISER_REQUIRE_AUDIO")))
        {
            var audio = streams.Where(s => s.GetProperty("codec_type").GetString() == "audio").ToList();
            Assert.True(audio.Count == 1, "no sound in the video: " + string.Join(" | ", log.Lines.Select(l => l.text)));
            Assert.Equal("aac", audio[0].GetProperty("codec_name").GetString());
        }

        // The toast follows the answer by a frame, so it is looked for after two more.
        h.Engine.RunFrame();
        h.Engine.RunFrame();
        Assert.Equal(MultiLanguage.Get("VideoSaved"), Toast.Instance?.text?.Value);
    }

    /// <summary>
    /// Covers an encoder that is not found, one that exits with an error at once, and one that
    /// takes 100000 bytes before it fails with a message. Each must end in a CodecException answer,
    /// the error toast and an empty video folder. The last two need Unix commands and pass
    /// unchecked on Windows.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("fails at once")]
    [InlineData("fails later")]
    public void A_failing_encoder_says_so_and_leaves_no_video(string how)
    {
        if (how != "missing" && OperatingSystem.IsWindows()) return;
        string? stand = how switch
        {
            "missing" => null,
            "fails at once" => "/bin/false",
            _ => Script("head -c 100000 >/dev/null; echo 'No space left on device' >&2; exit 1"),
        };
        // Must be replaced before StartRecording, which is when the encoder is needed.
        Ffmpeg.Locate = () => stand;
        using var engine = Engine.CreateHeadless();
        Program.RegisterScenes(engine.Scenes);
        engine.Scenes.LoadNow(InitScene.Name);
        WithoutTheStartHint(engine);
        using var answers = new Answers();
        PluginBridge.CallStatic(PluginClassNames.ScreenRecordingFragment, "StartRecording");
        for (int i = 0; i < 30; i++) engine.RunFrame();
        PluginBridge.CallStatic(PluginClassNames.ScreenRecordingFragment, "StopRecording");
        answers.Await(engine);
        Assert.Null(answers.Complete);
        Assert.StartsWith("CodecException", answers.Failure);
        engine.RunFrame();
        Assert.Equal(MultiLanguage.Get("RecordingError"), Toast.Instance?.text?.Value);
        // By default the listing leaves out hidden and system files; skipping no attributes makes
        // a hidden leftover fail the test too. The folder itself may never have been created.
        Assert.Empty(Directory.Exists(Videos) ? Directory.GetFiles(Videos, "*", new EnumerationOptions { AttributesToSkip = 0 }) : []);
    }

    /// <summary>
    /// Writes a shell script that stands in for the encoder and marks it executable, without which
    /// it could not be started. It lies beside the Videos folder and not in it, so the check for
    /// leftovers does not find it, and Dispose removes it with the rest.
    /// </summary>
    string Script(string body)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "encoder.sh");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
