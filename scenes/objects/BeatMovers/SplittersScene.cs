using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>"Splitters": three circles that split on the kick into two, four and eight, each piece swelling
/// with a bin of its own, and merge back pair by pair, watched by a camera that glides between postures.</summary>
public static class SplittersScene
{
    public const string Name = "Splitters";

    // ---- values, chosen by watching the scene with music ----
    static readonly Group[] Groups =
    [
        new(new Vector3(-27f, 0f, 0f), 6f, 12f, 14, 12f, 12.5f),
        new(Vector3.Zero, 8.5f, 14f, 10, -8f, 15f),
        new(new Vector3(27f, 0f, 0f), 6f, 12f, 18, 12f, 12.5f),
    ];
    const float SplitTime = 0.45f;
    // What the spectrum adds to a piece, and so its size, goes down to 0.7 a split while the split halves it:
    // the pieces settle larger than half, and eight of them still fill their halo.
    const float Scaling = 0.7f;
    const int Segments = 64;
    const float LineWidth = 0.35f, DiscSize = 0.82f;
    const float PieceWeight = 9f, PiecePow = 1f, PieceMax = 0.3f, PieceEase = 0.3f;
    // A thin halo round each splitter that breathes with the treble.
    const float HaloWidth = 0.12f, HaloWeight = 14f, HaloMax = 0.25f;
    const int HaloBin = 40;
    const int CameraInterval = 90;
    const float CameraTime = 2.5f, Fov = 45f;
    static readonly Posture[] CameraPostures =
    [
        new(new Vector3(0f, 0f, -60f), Vector3.Zero),
        new(new Vector3(-12f, 6f, -58f), new Vector3(-3f, 0f, 0f)),
        new(new Vector3(12f, -6f, -58f), new Vector3(3f, 0f, 0f)),
        new(new Vector3(0f, 14f, -57f), new Vector3(0f, 1f, 0f)),
    ];
    static readonly ModeColor DiscColors = new(
        new Color(0.16f, 0.16f, 0.19f, 1f), ColorHsv.FromHsv(0.7f, 0.6f, 0.22f), new Color(0.78f, 0.78f, 0.8f, 1f), ColorHsv.FromHsv(0.6f, 0.25f, 0.82f));

    /// <summary>A splitter: where it stands, the circle's radius, how far the pieces go, its beat interval, how
    /// fast it turns (degrees per second) and the radius of its halo, just outside its eight pieces.</summary>
    readonly record struct Group(Vector3 Position, float Radius, float Distance, int Interval, float Spin, float Halo);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var (_, monotone) = HueTones.Create(kit, Shaders.Wire, Palette.Figure);
        var discRows = kit.MaterialRows(Shaders.UnlitColor, "disc", DiscColors);
        var disc = kit.Own(MeshFactory.Disc(1f, Segments));
        var halo = kit.Wire("halo", Palette.Secondary.Monotone);
        var haloRows = kit.MaterialRows(Shaders.Wire, "halo", Palette.Secondary);

        foreach (var g in Groups)
        {
            // One piece: an outline that swells with a bin of its own over a dim disc.
            var piece = new Template("Piece", () =>
            {
                var o = new SceneObject("Piece");
                var line = o.AddComponent<LineRenderer>();
                (line.UseWorldSpace, line.Loop, line.StartWidth, line.EndWidth) = (false, true, LineWidth, LineWidth);
                line.SharedMaterial = monotone;
                var circle = o.AddComponent<LineCircle>();
                circle.segment = Segments;
                var colors = o.AddComponent<ColorModeMaterialManager>();
                (colors.monotone, colors.random) = (monotone, true);
                var s = o.AddComponent<SoundScaler>();
                (s.weight, s.pow, s.maxValue, s.lerp, s.scaleFactor, s.randomScaleFactor) = (PieceWeight, PiecePow, PieceMax, PieceEase, new Vector3(1f, 1f, 0f), true);
                s.randomSpectrumRange = new Vector2(0f, 24f);
                var fill = new SceneObject("Disc", o);
                fill.Transform.LocalScale = new Vector3(g.Radius * DiscSize);
                fill.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
                fill.AddComponent<MeshFilter>().SharedMesh = disc;
                fill.AddComponent<MeshRenderer>();
                fill.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = discRows;
                return o;
            });
            var ring = kit.Object("Halo", g.Position + new Vector3(0f, 0f, 0.5f));
            var haloLine = ring.AddComponent<LineRenderer>();
            (haloLine.UseWorldSpace, haloLine.Loop, haloLine.StartWidth, haloLine.EndWidth, haloLine.SharedMaterial) = (false, true, HaloWidth, HaloWidth, halo);
            ring.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = haloRows;
            var haloCircle = ring.AddComponent<LineCircle>();
            (haloCircle.radius, haloCircle.segment) = (g.Halo, Segments * 2);
            var breathe = ring.AddComponent<SoundScaler>();
            (breathe.weight, breathe.maxValue, breathe.lerp, breathe.scaleFactor, breathe.spectrum) = (HaloWeight, HaloMax, PieceEase, new Vector3(1f, 1f, 0f), HaloBin);

            var holder = kit.Object("Splitter", g.Position);
            var spin = holder.AddComponent<TransformRotater>();
            (spin.axis, spin.speed) = (Vector3.UnitZ, g.Spin);
            var splitter = holder.AddComponent<CircleSplitter>();
            (splitter.prfb, splitter.initCircleRadius, splitter.splitDistance, splitter.duration) = (piece, g.Radius, g.Distance, SplitTime);
            (splitter.lowCountInterval, splitter.easetype, splitter.scaling) = (g.Interval, Platform.Tweens.Ease.OutBack, Scaling);
        }

        // ---- the camera glides between postures on the kick; the settings switch turns that off ----
        var rig = kit.Object("CameraRig", CameraPostures[0].position);
        var moves = rig.AddComponent<MoveTween>();
        (moves.postures, moves.moveInterval, moves.moveDuration, moves.saveKey) = (CameraPostures, CameraInterval, CameraTime, Name);
        moves.moveEasetype = Platform.Tweens.Ease.InOutCubic;
        kit.Camera(rig.Transform, Vector3.Zero, Vector3.Zero, Fov, glow: Glow.Standard);
        moves.toggleMotion = ScenePanel.Begin(kit).Toggle("CameraMove", moves.Motion);
    }
}
