using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>
/// Two mirrored rows of trail emitters, one per bin and channel: each eases up to its bin's lift while the
/// pivot carries the rows on, so the trails draw strings that rise and fall with the music.
/// </summary>
public sealed class SpectrumStrings : Component
{
    public Template? prfbEmitPoint;
    public Transform? pivot;
    public Transform? stringsParent;
    public int stringNum = 20;
    public SceneObject[][] emitPoints = [];
    public float maxPosX;
    public Vector3 pivotSpeed;
    public float weight = 100f;
    public Color baseColor = Color.White;
    /// <summary>Saturation and value of the hues on the light background, where the dark modes' bright ones fade.</summary>
    public Color baseColor2 = Color.White;
    /// <summary>Head and trail start on the light background.</summary>
    public Color monotone2 = new(0.5f, 0.5f, 0.5f, 1f);
    public Material?[] colorModeMaterials = new Material?[4];
    public float lerp = 0.5f;
    /// <summary>Highest lift, so the loudest bin keeps its head in the frame.</summary>
    public float maxLift = float.PositiveInfinity;

    TrailRenderer?[][] trails = [];
    MeshRenderer?[][] heads = [];

    protected override void OnFirstFrame()
    {
        if (prfbEmitPoint is null || stringsParent is null) return;
        int n = Math.Min(stringNum, SpectrumAnalyzer.NumSamples);
        emitPoints = new SceneObject[2][];
        trails = new TrailRenderer?[2][];
        heads = new MeshRenderer?[2][];
        for (int s = 0; s < 2; s++)
        {
            emitPoints[s] = new SceneObject[n];
            trails[s] = new TrailRenderer?[n];
            heads[s] = new MeshRenderer?[n];
            for (int j = 0; j < n; j++)
            {
                var local = new Vector3(Home(s, j), 0f, 0f);
                var o = prfbEmitPoint.Instantiate(stringsParent.TransformPoint(local), Quaternion.Identity, stringsParent);
                o.Transform.LocalPosition = local;
                emitPoints[s][j] = o;
                trails[s][j] = o.GetComponent<TrailRenderer>();
                heads[s][j] = o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Owner.GetComponent<MeshRenderer>() : null;
            }
        }
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    /// <summary>The local x of emitter j of a side: side 0 to the left, side 1 to the right, bin 0 innermost.</summary>
    public float Home(int side, int j) => maxPosX / stringNum * (side == 0 ? -1f : 1f) * (j + 0.5f);

    protected override void OnFrame()
    {
        if (pivot is not null) pivot.Position += pivotSpeed * Time.DeltaTime;
        float t = MathEx.Clamp01(lerp);
        for (int s = 0; s < emitPoints.Length; s++)
        {
            var row = emitPoints[s];
            var samples = SpectrumAnalyzer.Samples[s];
            for (int j = 0; j < row.Length; j++)
            {
                var tr = row[j].Transform;
                var p = tr.LocalPosition;
                var target = new Vector3(p.X, MathF.Min(weight * samples[j], maxLift), 0f);
                tr.LocalPosition = p + (target - p) * t;
            }
        }
    }

    public void SetColor(Config.ColorMode mode)
    {
        int n = emitPoints.Length > 0 ? emitPoints[0].Length : 0;
        float c = 0f;
        for (int s = 0; s < trails.Length; s++)
        {
            for (int j = 0; j < trails[s].Length; j++)
            {
                float hue = s == 0 ? c : 1.5f - c;
                c += 0.5f / n;
                var trail = trails[s][j];
                var head = heads[s][j];
                if (trail is not null) trail.SharedMaterial = colorModeMaterials.Length > (int)mode ? colorModeMaterials[(int)mode] : null;
                switch (mode)
                {
                    case Config.ColorMode.Monotone:
                        if (head is not null) head.Material!.Color = Color.White;
                        Tone(trail, Color.White, Color.Black);
                        break;
                    case Config.ColorMode.Monotone2:
                        if (head is not null) head.Material!.Color = monotone2;
                        Tone(trail, monotone2, Color.White);
                        break;
                    default:
                        bool light = mode == Config.ColorMode.Colorful2;
                        ColorHsv.ToHsv(light ? baseColor2 : baseColor, out _, out float sat, out float val);
                        var tone = ColorHsv.FromHsv(HueOf(hue), sat, val) with { A = 1f };
                        // The heads take their string's hue: a head kept white would vanish on the light background.
                        if (head is not null) head.Material!.Color = tone;
                        Tone(trail, tone, light ? Color.White : Color.Black);
                        break;
                }
            }
        }
    }

    /// <summary>The hue counter runs from 0 past 1 on the right side; 1 itself is red again.</summary>
    static float HueOf(float h) => h >= 1f ? h - 1f : h;

    static void Tone(TrailRenderer? trail, Color start, Color end)
    {
        if (trail is null) return;
        trail.StartColor = start;
        trail.EndColor = end;
    }

    /// <summary>The trail's start colour of emitter j of a side, for checking the hue walk.</summary>
    public Color StartColorOf(int side, int j) => trails[side][j]?.StartColor ?? default;
}

/// <summary>
/// The wander of one emitter: fractal noise swings it about its place, five times as wide along x as along z.
/// Only the change of the noise is added each frame, so the emitter swings about where it stands instead of
/// walking away by the sum of every frame's noise.
/// </summary>
public sealed class StringEmitPoint : Component
{
    public float seed;
    public int octave;

    Vector3 applied;

    protected override void OnFirstFrame()
    {
        seed = RandomEx.Range(1f, 2f);
        octave = RandomEx.Range(1, 3);
    }

    protected override void OnFrame()
    {
        float f = Perlin.Fbm(seed * Time.TimeSinceStart, octave);
        var offset = new Vector3(5f * f, 0f, f);
        Transform.LocalPosition += offset - applied;
        applied = offset;
    }
}
