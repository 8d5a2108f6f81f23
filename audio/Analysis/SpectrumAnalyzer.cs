using System.Collections;
using System.Numerics;
using R3;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Routines;
using ListenerState = Visualizer.Audio.Analysis.SpectrumListenerState;

namespace Visualizer.Audio.Analysis;

/// <summary>
/// The hub every visual reacts through. Once per frame it takes the spectrum of the selected input, scales it,
/// publishes it as two channels of bins in <see cref="Samples"/>, and raises the low, middle and high band events
/// in every frame in which a band's mean lies above its threshold. It also switches between the inputs (device
/// audio, the microphone, the radio's audio source) and owns the microphone recording. One lives for the run on
/// the persistent root of "Init"; scene code uses only its class-level members.
/// </summary>
public sealed class SpectrumAnalyzer : Component
{
    public enum Band { Low = 0, Middle = 1, High = 2 }

    /// <summary>A band event: the band's mean in this frame and the band's threshold.</summary>
    public delegate void SpectrumDetectedHandler(float value, float threshold);

    /// <summary>Bins the device-audio frame holds per channel.</summary>
    public const int DeviceBins = 64;

    public const int MinSamples = 64;
    public const int MaxSamples = 8192;

    const string NoMicrophone = "No audio source was found, can't start microphone!";
    const int MicrophoneSeconds = 10;

    // ---- scene data ----
    public AudioSourceType audioType = AudioSourceType.Sounds;

    /// <summary>Bins per channel: a power of two from 64 to 8192.</summary>
    public int numSamples;

    public float sensitivity = 1.0f;

    /// <summary>First (x) and last (y) bin of a band, both inclusive.</summary>
    public Vector2 lowRange, middleRange, highRange;

    public float lowThreshold, middleThreshold, highThreshold;

    /// <summary>Output group of the microphone's audio source.</summary>
    public AudioOutputGroup? amg;

    /// <summary>The source the internet radio plays on.</summary>
    public AudioSource? radioAudioSource;

    /// <summary>Divisor of the device-audio frame's values.</summary>
    public float androidRate = 1000f;

    // ---- state ----
    AudioSource? microphoneAudioSource;
    Routine? microphoneRoutine;
    string currentMicrophoneDeviceName = "";
    bool microphoneStopped;
    readonly SpectrumReader reader = new();
    int lowRangeCount, middleRangeCount, highRangeCount;
    float sumLowRange, sumMiddleRange, sumHighRange;

    // ---- class-level ----
    public static SpectrumAnalyzer? instance;

    public static int NumSamples;

    /// <summary>Channel 0 and channel 1, <see cref="NumSamples"/> bins each; made once, then rewritten in place.</summary>
    public static readonly float[][] Samples = { Array.Empty<float>(), Array.Empty<float>() };

    /// <summary>Entry i is the square root of i + 1; written once, read-only after (jobs read it on workers).</summary>
    public static float[] SqrtIndexes = Array.Empty<float>();

    public static bool IsReady;

    public static SpectrumListenerStateReactiveProperty SpectrumListenerState { get; private set; } = new(ListenerState.OwnPlayer);

    public static event SpectrumDetectedHandler? OnLowDetected;
    public static event SpectrumDetectedHandler? OnMiddleDetected;
    public static event SpectrumDetectedHandler? OnHighDetected;

    // A sensitivity set before the analyser woke (the settings are read early in "Init") is kept for it.
    static float? sensitivityBeforeWake;

    public static float Sensitivity
    {
        get => instance?.sensitivity ?? sensitivityBeforeWake ?? 1.0f;
        set
        {
            if (instance is { } a) a.sensitivity = value;
            else sensitivityBeforeWake = value;
        }
    }

    public static AudioSourceType CurrentAudioType => instance?.audioType ?? AudioSourceType.Sounds;

    /// <summary>The audio source of the input read now: the microphone's, the radio's, the app's own player's
    /// while it plays, or none for device audio.</summary>
    public static AudioSource? CurrentAudioSource
    {
        get
        {
            var a = instance;
            if (a is null) return null;
            return a.audioType switch
            {
                AudioSourceType.Microphone => a.microphoneAudioSource,
                AudioSourceType.Radio => a.radioAudioSource,
                // Device audio has no source where the plug-in captures it.
                _ => OwnPlayerSource is { IsPlaying: true } own ? own : null,
            };
        }
    }

    /// <summary>The app's own player: the now-playing holder's audio source.</summary>
    static AudioSource? OwnPlayerSource => iOSMusic.instance is { } holder && holder.iOSMusicAudioSource.Alive() ? holder.iOSMusicAudioSource : null;

    /// <summary>Zeroes every bin of both channels.</summary>
    public static void SamplesReset()
    {
        Array.Clear(Samples[0], 0, NumSamples);
        Array.Clear(Samples[1], 0, NumSamples);
    }

    /// <summary>The level of one bin as a step count: floor((spectrum + 1)^inclinationPow × bin × weight / fundamental).</summary>
    public static int Digitalize(int channel, int spectrum, float fundamental, float weight, float inclinationPow) =>
        (int)MathF.Floor(MathF.Pow(spectrum + 1, inclinationPow) * (Samples[channel][spectrum] * weight) / fundamental);

    public void SetSensitivity(float sensitivity) => this.sensitivity = sensitivity;

    // ---- inputs ----

    public void StartMicrophone()
    {
        audioType = AudioSourceType.Microphone;
        if (PluginBridge.IsAvailable) AndroidVisualizePlayer.StopToListenDeviceAudio();
        microphoneRoutine ??= StartRoutine(MicrophoneRoutine());
    }

    public void StopMicrophone()
    {
        // Only the input being read goes back to device audio: switching the microphone off while the radio
        // plays must not take the analyser off the radio.
        if (audioType == AudioSourceType.Microphone) BackToDeviceAudio();
        if (microphoneRoutine is null) return;
        StopRoutine(microphoneRoutine);
        Microphone.End(currentMicrophoneDeviceName);
        currentMicrophoneDeviceName = "";
        microphoneRoutine = null;
        if (microphoneAudioSource.Alive()) microphoneAudioSource!.Stop();
    }

    public void StartRadio()
    {
        audioType = AudioSourceType.Radio;
        if (PluginBridge.IsAvailable) AndroidVisualizePlayer.StopToListenDeviceAudio();
    }

    /// <summary>Leaves the radio for the input that is really on: the microphone when it still records (the
    /// radio was chosen over it), else device audio.</summary>
    public void StopRadio()
    {
        if (audioType != AudioSourceType.Radio) return;
        if (microphoneRoutine is not null) audioType = AudioSourceType.Microphone;
        else BackToDeviceAudio();
    }

    /// <summary>Raised when the microphone was switched on but could not record; it is off again by then.</summary>
    public event Action? MicrophoneFailed;

    /// <summary>There is a recording device to switch the microphone on with.</summary>
    public static bool HasMicrophone => Microphone.Devices.Length > 0;

    /// <summary>The microphone records (it may be on while the radio is the input).</summary>
    public bool IsMicrophoneOn => microphoneRoutine is not null;

    void BackToDeviceAudio()
    {
        audioType = AudioSourceType.Sounds;
        if (PluginBridge.IsAvailable) AndroidVisualizePlayer.ResumeToListenDeviceAudio();
    }

    /// <summary>Pauses the app's own player (the now-playing holder's source) when its clip plays.</summary>
    public void PauseMusic()
    {
        var holder = iOSMusic.instance;
        if (holder is null || !holder.HasAudioClipStartedPlaying || OwnPlayerSource is not { IsPlaying: true } source) return;
        holder.UserPaused = true;
        source.Pause();
    }

    /// <summary>Resumes the app's own player after <see cref="PauseMusic"/>.</summary>
    public void UnpauseMusic()
    {
        var holder = iOSMusic.instance;
        if (holder is null || !holder.HasAudioClipStartedPlaying) return;
        holder.UserPaused = false;
        OwnPlayerSource?.UnPause();
    }

    IEnumerator MicrophoneRoutine()
    {
        if (!microphoneAudioSource.Alive()) microphoneAudioSource = AddComponent<AudioSource>();
        var source = microphoneAudioSource!;
        source.OutputGroup = amg;
        // Analysed, never heard: played out loud the microphone would feed the speakers back into itself.
        source.Mute = true;
        var devices = Microphone.Devices;
        if (devices.Length == 0)
        {
            Log.Warning(NoMicrophone);
            yield break;
        }
        string device = devices[0];
        currentMicrophoneDeviceName = device;
        Log.Info("Start Microphone : " + device);
        var clip = Microphone.Start(device, true, MicrophoneSeconds, AudioSettings.OutputSampleRate);
        if (clip is null)
        {
            // A frame later, so that the routine's handle is stored and switching off finds it.
            yield return null;
            if (MicrophoneFailed is { } failed) failed();
            yield break;
        }
        source.Clip = clip;
        source.Loop = true;
        while (Microphone.GetPosition(device) <= 0) yield return null;
        source.Play();
    }

    // ---- steps ----

    protected override void OnWake()
    {
        if (instance.Alive() && instance != this)
        {
            DestroyImmediate(Object);
            return;
        }
        instance = this;
        if (sensitivityBeforeWake is { } s) sensitivity = s;
        sensitivityBeforeWake = null;
        numSamples = ValidSampleCount(numSamples);
        NumSamples = numSamples;
        Samples[0] = new float[numSamples];
        Samples[1] = new float[numSamples];
        var roots = new float[numSamples];
        for (int i = 0; i < roots.Length; i++) roots[i] = MathF.Sqrt(i + 1);
        SqrtIndexes = roots;
        IsReady = true;
    }

    protected override void OnFirstFrame()
    {
        if (PluginBridge.IsAvailable) SpectrumListenerState.Value = ListenerState.DevicePlayer;
        if (audioType == AudioSourceType.Microphone) StartMicrophone();
        this.EveryFrame().Subscribe(this, static (_, analyzer) => analyzer.UpdateSamples());
    }

    protected override void OnPause(bool paused)
    {
        if (!paused && microphoneStopped)
        {
            StartMicrophone();
            microphoneStopped = false;
        }
        if (paused && audioType == AudioSourceType.Microphone)
        {
            StopMicrophone();
            microphoneStopped = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A bin count the spectrum function and the device frame can serve; a bad one is logged and
    /// replaced by the nearest power of two in range.</summary>
    internal static int ValidSampleCount(int n)
    {
        if (n is >= MinSamples and <= MaxSamples && (n & (n - 1)) == 0) return n;
        int valid = n <= MinSamples ? MinSamples : n >= MaxSamples ? MaxSamples : (int)BitOperations.RoundUpToPowerOf2((uint)n);
        Log.Error($"SpectrumAnalyzer: numSamples {n} is not a power of two from {MinSamples} to {MaxSamples}; using {valid}");
        return valid;
    }

    // ---- the frame ----

    /// <summary>Fetch, gain, band sums and events for this frame. Allocates nothing.</summary>
    internal void UpdateSamples()
    {
        if (!IsReady) return;
        var s0 = Samples[0];
        var s1 = Samples[1];
        var type = audioType;
        int written;
        bool fromSource = type != AudioSourceType.Sounds;
        if (type == AudioSourceType.Sounds && CurrentAudioSource is { } own)
        {
            // The app's own player plays: its samples are at hand, no need to listen for them.
            written = reader.Read(own, s0, s1) ? s0.Length : 0;
            fromSource = true;
        }
        else if (type == AudioSourceType.Sounds && PluginBridge.IsAvailable)
        {
            // The plug-in's last frame, written again when it delivered nothing new.
            var fft = AndroidVisualizePlayer.FftData;
            for (int i = 0; i < DeviceBins; i++)
            {
                s0[i] = fft[2 * i] / androidRate;
                s1[i] = fft[2 * i + 1] / androidRate;
            }
            written = DeviceBins;
        }
        else if (type != AudioSourceType.Sounds || SystemInfo.Platform is RuntimePlatform.Editor or RuntimePlatform.IPhone)
        {
            var source = CurrentAudioSource;
            if (!source.Alive()) return;
            // The same reading as the device-audio frame's: the blocks played since the last frame, averaged.
            written = reader.Read(source!, s0, s1) ? s0.Length : 0;
        }
        else
        {
            written = 0;
        }

        // Only what this frame wrote: bins kept from earlier frames already had their gain. Read from a source
        // the level is half the device frame's, hence the 2.
        float gain = (fromSource ? 2f : 1f) * sensitivity;
        for (int i = 0; i < written; i++)
        {
            s0[i] *= gain;
            s1[i] *= gain;
        }

        // Each band sums its bins in increasing order, as one pass over all bins testing x <= i <= y would.
        SumBand(lowRange, s0, s1, numSamples, out lowRangeCount, out sumLowRange);
        SumBand(middleRange, s0, s1, numSamples, out middleRangeCount, out sumMiddleRange);
        SumBand(highRange, s0, s1, numSamples, out highRangeCount, out sumHighRange);

        // An empty band's mean is 0 / 0, not a number, which is never above a threshold.
        Raise(OnLowDetected, sumLowRange, lowRangeCount, lowThreshold);
        Raise(OnMiddleDetected, sumMiddleRange, middleRangeCount, middleThreshold);
        Raise(OnHighDetected, sumHighRange, highRangeCount, highThreshold);
    }

    /// <summary>Count and sum of the channel means of the bins i with range.X <= i <= range.Y.</summary>
    static void SumBand(Vector2 range, float[] s0, float[] s1, int n, out int count, out float sum)
    {
        count = 0;
        sum = 0f;
        float first = MathF.Max(0f, MathF.Ceiling(range.X));
        float last = MathF.Min(n - 1, MathF.Floor(range.Y));
        if (!(first <= last)) return;
        for (int i = (int)first; i <= (int)last; i++)
        {
            sum += (s0[i] + s1[i]) * 0.5f;
            count++;
        }
    }

    static void Raise(SpectrumDetectedHandler? handlers, float sum, int count, float threshold)
    {
        if (handlers is null) return;
        float mean = sum / count;
        if (!(threshold < mean)) return;
        // One failing handler must not cost the others their event.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(mean, threshold);
            }
            catch (Exception e)
            {
                Log.Exception(e, "band event handler");
            }
        }
    }

    /// <summary>Forgets the run's analyser and subscribers (tests start each run afresh).</summary>
    internal static void ResetForNewRun()
    {
        instance = null;
        IsReady = false;
        NumSamples = 0;
        Samples[0] = Array.Empty<float>();
        Samples[1] = Array.Empty<float>();
        SqrtIndexes = Array.Empty<float>();
        sensitivityBeforeWake = null;
        SpectrumListenerState = new(ListenerState.OwnPlayer);
        OnLowDetected = OnMiddleDetected = OnHighDetected = null;
    }
}
