using System.Collections;
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>An endless tunnel of ring groups: each new group a step further and turned a little more than the last,
/// on the next bin; a group that passes the end is replaced behind the newest. On every interval-th low beat a flash
/// runs down the tunnel from the newest group.</summary>
public sealed class LineArcsManager : Component
{
    public Template? prfbLineArcs;
    public int initCount = 50;
    public int spectrumNum = 40;
    public Vector3 startPosition;
    public Vector3 offset = new(0f, 0f, 2f);
    public Vector3 speed = new(0f, 0f, -4f);
    public int count;
    public LineArcs? lastOne;
    public float destroyZpos = -50f;
    public Vector3 rotationOffset;
    public int lowCountInterval = 64;

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < initCount; i++) GenerateSpectrumCircle();
    }

    public void GenerateSpectrumCircle()
    {
        if (prfbLineArcs is null || !IsAlive) return;
        var o = prfbLineArcs.Instantiate(Transform);
        var group = o.GetComponent<LineArcs>() ?? o.AddComponent<LineArcs>();
        group.OnDestroyed = GenerateSpectrumCircle;
        if (o.GetComponent<Translator>() is { } move) move.speed = speed;
        group.destroyZpos = destroyZpos;
        group.Spectrum = spectrumNum > 0 ? count % spectrumNum : 0;
        group.Index = count;
        if (lastOne is { } last && last.Alive())
        {
            o.Transform.LocalPosition = last.Transform.LocalPosition + offset;
            o.Transform.LocalEulerAngles = last.Transform.LocalEulerAngles + rotationOffset;
        }
        else
        {
            o.Transform.LocalPosition = startPosition;
            o.Transform.LocalEulerAngles = Vector3.Zero;
        }
        group.sibiling = lastOne;
        lastOne = group;
        count++;
    }

    public void OnLowDetected(float value, float threshold)
    {
        count++;
        if (lowCountInterval > 0 && count % lowCountInterval == 0 && lastOne is { } last && last.Alive()) last.Shot();
    }
}

/// <summary>One ring group of the tunnel: its lines' arcs open with one bin; it ends when it passes the end.</summary>
public sealed class LineArcs : Component
{
    public SceneObject[] lines = Array.Empty<SceneObject>();
    public LineArc?[] lineArcs = Array.Empty<LineArc?>();
    public SoundArc?[] soundArcs = Array.Empty<SoundArc?>();
    public LineArcColorManager?[] colorManagers = Array.Empty<LineArcColorManager?>();
    public float radius = 100f;
    public int spectrum;
    public float destroyZpos = -50f;
    public new Action? OnDestroyed;
    public LineArcs? sibiling;
    public int index;
    public bool initialized;

    protected override void OnWake()
    {
        if (!initialized) Init();
    }

    public void Init()
    {
        lineArcs = new LineArc?[lines.Length];
        soundArcs = new SoundArc?[lines.Length];
        colorManagers = new LineArcColorManager?[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line is null) continue;
            if ((lineArcs[i] = line.GetComponent<LineArc>()) is { } arc) arc.radius = radius;
            soundArcs[i] = line.GetComponent<SoundArc>();
            if ((colorManagers[i] = line.GetComponent<LineArcColorManager>()) is { } c) c.Index = index;
        }
        initialized = true;
    }

    public int Index
    {
        get => index;
        set
        {
            index = value;
            foreach (var c in colorManagers)
                if (c is not null) c.Index = value;
        }
    }

    public int Spectrum
    {
        get => spectrum;
        set
        {
            spectrum = value;
            if (!initialized) Init();
            for (int i = 0; i < Math.Min(2, lines.Length); i++)
            {
                if (soundArcs[i] is { } arc) arc.spectrum = value;
                if (lines[i] is not { } line) continue;
                foreach (var s in line.GetComponentsInChildren<SoundScaler2>()) s.spectrum = value;
            }
        }
    }

    protected override void OnLateFrame()
    {
        if (Transform.LocalPosition.Z >= destroyZpos) return;
        OnDestroyed?.Invoke();
        OnDestroyed = null;
        EngineObject.Destroy(Object);
    }

    /// <summary>Flashes this group and the older ones down to the next whose index is a multiple of eight; from
    /// there the flash goes on in the next frame.</summary>
    public void Shot()
    {
        var g = this;
        while (true)
        {
            foreach (var c in g.colorManagers) c?.Shot();
            if (g.sibiling is not { } next || !next.Alive()) return;
            if ((g.index & 7) == 0)
            {
                // The wait belongs to the group it leads to: if that group ends first, the flash ends with it.
                next.StartRoutine(ShotNextFrame(next));
                return;
            }
            g = next;
        }
    }

    static IEnumerator ShotNextFrame(LineArcs group)
    {
        yield return null;
        if (group.Alive()) group.Shot();
    }
}

/// <summary>The tint of one line of the tunnel: its hue from the group's index, grey in the monotone modes, a value
/// that flashes to full and eases back. On the light backgrounds the line rests at <see cref="lightValue"/> and its
/// flash runs to black, so it stays visible against white.</summary>
public sealed class LineArcColorManager : Component
{
    static readonly int TintColor = ShaderProperty.Id("_TintColor");

    public Color baseColor = Color.White;
    public float lerp = 0.1f;
    public float h, s, v;
    public float _h, _s, _v;
    public Material? myMat;
    public int index;
    public float lightValue = 0.35f;
    bool light;

    public int Index
    {
        get => index;
        set
        {
            index = value;
            // A bitwise and with 1000, not a remainder: the hue steps with the index's upper bits.
            _h = (value & 1000) / 1000f;
        }
    }

    protected override void OnFirstFrame()
    {
        SetColor(AppUtil.config.colorMode);
        _v = v;
        if (GetComponent<Renderer>() is { } r && r.SharedMaterial is { } shared)
        {
            myMat = new Material(shared);
            r.SharedMaterial = myMat;
        }
        Config.OnColorModeChanged += SetColor;
    }

    protected override void OnDestroyed()
    {
        Config.OnColorModeChanged -= SetColor;
        myMat?.Dispose();
        myMat = null;
    }

    public void SetColor(Config.ColorMode mode)
    {
        ColorHsv.ToHsv(baseColor, out h, out s, out v);
        light = mode is Config.ColorMode.Monotone2 or Config.ColorMode.Colorful2;
        if (light) v = lightValue;
        _s = mode is Config.ColorMode.Colorful or Config.ColorMode.Colorful2 ? s : 0f;
    }

    protected override void OnFrame()
    {
        _v += (v - _v) * MathEx.Clamp01(lerp);
        if (myMat is null) return;
        var c = ColorHsv.FromHsv(_h, _s, _v);
        c.A = 1f;
        myMat.SetColor(TintColor, c);
    }

    public void Shot() => _v = light ? 0f : 1f;
}

/// <summary>Turns its object a little every frame by fractal noise, per axis.</summary>
public sealed class PerlineRotater : Component
{
    public float seed;
    public int octave;
    public Vector3 axis = new(0f, 0f, 10f);

    protected override void OnFirstFrame()
    {
        seed = RandomEx.Range(1f, 2f);
        octave = RandomEx.Range(1, 3);
    }

    protected override void OnFrame()
    {
        var e = axis * Perlin.Fbm(seed * Time.TimeSinceStart, octave) * QuaternionEx.Deg2Rad;
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
    }
}
