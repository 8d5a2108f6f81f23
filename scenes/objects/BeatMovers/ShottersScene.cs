using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>"Shotters": two rings of shotters firing pens with light trails at each other on the kick, the
/// outer ring in a star that kicks outwards, the inner one in steps drawn anew each time, around ten homing light
/// trails that chase their points as those gather and scatter, with streaks across the back.</summary>
public static class ShottersScene
{
    public const string Name = "Shotters";

    // ---- values, chosen by watching the scene with music ----
    // The homing trails are 7 wide and last a second: the scene is built large around them.
    static readonly Row[] Rows =
    [
        new(12, 62f, Shotter.ShotType.Skip, 5, 8, 0.55f, 0f, 4.5f),
        new(7, 40f, Shotter.ShotType.RandomSkip, 0, 12, 0.9f, 9f, 3.5f),
    ];
    const float PenTime = 0.55f, PenTrail = 0.45f, PenWidth = 2.2f, PenSize = 1.6f;
    const float NodeWeight = 10f, NodeMax = 0.9f, NodeEase = 0.3f;
    const int KickInterval = 4;
    const float KickOut = 7f, KickTime = 0.12f, KickEase = 0.15f;
    const float HomingRadius = 40f, HomingSpeed = 12f;
    static readonly (Vector3 From, Vector3 To, int Interval, float Hue)[] Streaks =
    [
        (new Vector3(-150f, -45f, 40f), new Vector3(150f, 30f, 40f), 20, 0.12f),
        (new Vector3(150f, 52f, 50f), new Vector3(-150f, 10f, 50f), 28, 0.6f),
    ];
    const float StreakTime = 1.1f, StreakTrail = 0.7f, StreakWidth = 1.4f;
    const float CameraDistance = 175f, Fov = 45f;
    static readonly Vector3 CameraDrift = new(10f, 6f, 12f);
    static readonly ModeColor NodeColors = Palette.Figure;

    /// <summary>A row of shotters round a circle: count, radius, shot type, skip step, beat interval, the hue of
    /// its pens, how fast it turns (degrees per second) and its nodes' size.</summary>
    readonly record struct Row(int Count, float Radius, Shotter.ShotType Type, int Skip, int Interval, float Hue, float Spin, float Node);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var disc = kit.Own(MeshFactory.Disc(1f, 32));
        var nodeRows = kit.MaterialRows(Shaders.UnlitColor, "node", NodeColors);
        var trailMaterial = kit.Material(Shaders.ParticleAlpha, "trail", new Color(0.5f, 0f, 0f, 0.5f), "_TintColor");

        // ---- the trails the streaks fly: the first by the named template, the others by their own ----
        Func<SceneObject> Streak(string name, float hue) => () =>
        {
            var o = new SceneObject(name);
            Trail(o, trailMaterial, StreakTrail, StreakWidth);
            o.AddComponent<SpectrumTrail>();
            o.AddComponent<TrailTone>().hue = hue;
            return o;
        };
        Templates.Register(SpectrumTrail.TemplateName, Streak(SpectrumTrail.TemplateName, Streaks[0].Hue));

        // ---- the rings of shotters ----
        foreach (var row in Rows)
        {
            var pen = new Template("Pen", () =>
            {
                var o = new SceneObject("Pen");
                o.Transform.LocalScale = new Vector3(PenSize);
                Trail(o, trailMaterial, PenTrail, PenWidth);
                o.AddComponent<TrailTone>().hue = row.Hue;
                o.AddComponent<TrailPen>();
                return o;
            });
            var parent = kit.Object("Row");
            var spin = parent.AddComponent<TransformRotater>();
            (spin.axis, spin.speed) = (Vector3.UnitZ, row.Spin);
            parent.AddComponent<ShotterManager>().lowCountInterval = row.Interval;
            for (int i = 0; i < row.Count; i++)
            {
                float a = 2f * MathF.PI * i / row.Count;
                var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
                var node = kit.Object("Shotter", dir * row.Radius, parent: parent);
                node.Transform.LocalScale = new Vector3(row.Node);
                node.AddComponent<MeshFilter>().SharedMesh = disc;
                node.AddComponent<MeshRenderer>();
                node.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = nodeRows;
                var s = node.AddComponent<SoundScaler>();
                (s.weight, s.maxValue, s.lerp, s.scaleFactor, s.randomScaleFactor, s.randomSpectrumRange) = (NodeWeight, NodeMax, NodeEase, Vector3.One, true, new Vector2(8f, 40f));
                var shotter = node.AddComponent<Shotter>();
                (shotter.pen, shotter.shotType, shotter.skipCount, shotter.duration, shotter.easetype) = (pen, row.Type, row.Skip, PenTime, Ease.InOutQuad);
                if (row.Spin != 0f) continue;
                // The still ring kicks outwards on the beat and eases back.
                var kick = node.AddComponent<ShotMover>();
                (kick.shotOnce, kick.add, kick.duration, kick.lerp, kick.lowCountInterval) = (true, dir * KickOut, KickTime, KickEase, KickInterval);
            }
        }

        // ---- the homing trails in the middle ----
        var homingTrail = new Template("HomingTrail", () =>
        {
            var o = new SceneObject("HomingTrail");
            Trail(o, trailMaterial, 1f, 7f);
            o.AddComponent<TrailTone>();
            return o;
        });
        var point = new Template("TrailPoint", () =>
        {
            var o = new SceneObject("TrailPoint");
            var c = o.AddComponent<TrailEffectController>();
            (c.trailEffectPrefab, c.speedDamping) = (homingTrail, HomingSpeed);
            return o;
        });
        var ring = kit.Object("Homing").AddComponent<UiDefaultTrailEffectController>();
        (ring.trailPointPrefab, ring.radius) = (point, HomingRadius);

        // ---- streaks across the back ----
        for (int i = 0; i < Streaks.Length; i++)
        {
            var (from, to, interval, hue) = Streaks[i];
            var streaks = kit.Object("Streaks").AddComponent<SpectrumTrails>();
            if (i > 0) streaks.prfb = new Template("Streak", Streak("Streak", hue));
            (streaks.from, streaks.to, streaks.duration, streaks.lowCountInterval) = (from, to, StreakTime, interval);
            (streaks.startLineWidth, streaks.endLineWidth, streaks.easeType) = (StreakWidth, 0f, Ease.OutCubic);
        }

        CameraRigs.Wander(kit, new Vector3(0f, 0f, -CameraDistance), CameraDrift, Fov, glow: Glow.Standard);
    }

    /// <summary>A trail that thins and fades to its end.</summary>
    static void Trail(SceneObject o, Material material, float time, float width)
    {
        var t = o.AddComponent<TrailRenderer>();
        (t.Time, t.StartWidth, t.EndWidth, t.MinVertexDistance) = (time, width, width * 0.3f, 0.3f);
        (t.StartColor, t.EndColor) = (Color.White, new Color(1f, 1f, 1f, 0f));
        t.SharedMaterial = material;
    }
}
