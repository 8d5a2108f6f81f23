using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>"GrowthBoxes": a row of columns that grow from the floor box by box on the kick, each at its own
/// pace, boxes tipping forwards and back in front of them, and behind a grid of tiles swelling with the spectrum
/// that turns a quarter on the beat; the camera punches in on the kick.</summary>
public static class GrowthBoxesScene
{
    public const string Name = "GrowthBoxes";

    // ---- values, chosen by watching the scene with music ----
    // Each column its pace and its height in boxes: a skyline, highest in the middle.
    static readonly (int Interval, int Boxes)[] Columns = [(9, 4), (6, 5), (11, 6), (7, 6), (5, 7), (8, 6), (12, 6), (6, 5), (10, 4)];
    const float ColumnGap = 5.6f, BoxSize = 3f, Step = 3.4f, GrowTime = 0.35f, Floor = -11f;
    // The monotone columns a little below the figure's white, so the glow does not drown them.
    static readonly ModeColor ColumnMonotone = new(
        new Color(0.7f, 0.7f, 0.74f, 1f), Palette.Figure.Colorful, new Color(0.12f, 0.12f, 0.14f, 1f), Palette.Figure.Colorful2);
    const int Rollers = 8, RollInterval = 10;
    const float RollerSize = 2.6f, RollerGap = 4.6f, RollerDepth = -9f;
    const int GridSide = 9, GridInterval = 24;
    const float GridStep = 7f, TileSize = 5f, GridDepth = 22f, GridTurn = 0.8f;
    const float TileWeight = 9f, TileMax = 0.9f, TileEase = 0.3f;
    const int PunchInterval = 4;
    const float Punch = 3.5f, PunchEase = 0.08f, CameraDistance = 52f, CameraHeight = 6f, Tilt = 9f, Fov = 45f;
    static readonly Vector3 SunAngles = new(40f, -30f, 0f);
    static readonly ModeColor TileColors = new(
        new Color(0.2f, 0.2f, 0.23f, 1f), ColorHsv.FromHsv(0.68f, 0.65f, 0.4f), new Color(0.7f, 0.7f, 0.73f, 1f), ColorHsv.FromHsv(0.6f, 0.4f, 0.78f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(SunAngles, 1.15f);
        var (_, monotone) = HueTones.Create(kit, Shaders.Lit, ColumnMonotone);
        var cube = kit.Own(MeshFactory.Cube(1f));

        // ---- the growing columns: each box is born at the floor and the column rises a step ----
        // A box's steps are world steps: a new box dips into the floor while it grows and comes back up as the
        // column rises a step. The column is turned upside down so that its boxes, which leave below a local
        // height, leave at the top.
        for (int c = 0; c < Columns.Length; c++)
        {
            float hue = c / (float)Columns.Length;
            var (interval, boxes) = Columns[c];
            Template box = null!;
            box = new Template(GlowthBox.BoxName, () =>
            {
                var o = new SceneObject(GlowthBox.BoxName);
                o.AddComponent<MeshFilter>().SharedMesh = cube;
                o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
                var colors = o.AddComponent<ColorModeMaterialManager>();
                (colors.monotone, colors.hue) = (monotone, hue);
                var g = o.AddComponent<GlowthBox>();
                (g.prfbGlowthBox, g.duration, g.easetype, g.lowCountInterval) = (box, GrowTime, Ease.OutBack, interval);
                (g.initScale, g.normalScale, g.moveAmount, g.destroyPotionY) = (Vector3.Zero, new Vector3(BoxSize), new Vector3(0f, -Step, 0f), -Step * (boxes - 0.5f));
                return o;
            });
            var column = kit.Object("Column", new Vector3((c - (Columns.Length - 1) / 2f) * ColumnGap, Floor + BoxSize / 2f, 0f), new Vector3(0f, 0f, 180f));
            var first = box.Instantiate(column.Transform);
            first.Transform.LocalScale = new Vector3(BoxSize);
        }

        // ---- boxes tipping forwards and back on the floor in front ----
        var rollers = kit.Object("Rollers", new Vector3(0f, Floor + RollerSize / 2f, RollerDepth));
        rollers.AddComponent<RotationBoxManager>().lowCountInterval = RollInterval;
        var rollerRows = kit.MaterialRows(Shaders.Lit, "roller", Palette.Secondary);
        for (int i = 0; i < Rollers; i++)
        {
            var slot = kit.Object("Slot", parent: rollers);
            var b = kit.Object("Roller", new Vector3((i - (Rollers - 1) / 2f) * RollerGap, 0f, i % 2 == 0 ? 0f : RollerSize), parent: slot);
            b.Transform.LocalScale = new Vector3(RollerSize);
            b.AddComponent<MeshFilter>().SharedMesh = cube;
            b.AddComponent<MeshRenderer>();
            b.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = rollerRows;
            var roll = b.AddComponent<BoxPivotRotater>();
            (roll.pivotShitPosition, roll.easetype) = (new Vector3(0f, -RollerSize / 2f, -RollerSize / 2f), Ease.InOutQuad);
            // Neighbours tip opposite ways, so the row ripples.
            if (i % 2 == 1) (roll.rotationAngle, roll.pivotShitPosition) = (-roll.rotationAngle, roll.pivotShitPosition with { Z = RollerSize / 2f });
            b.AddComponent<RockingBox>();
        }

        // ---- the grid behind: tiles swelling with their bins, turning a quarter on the beat ----
        var tileRows = kit.MaterialRows(Shaders.Lit, "tile", TileColors);
        var grid = kit.Object("Grid", new Vector3(0f, 2f, GridDepth));
        var turn = grid.AddComponent<SpectrumGrid>();
        (turn.duration, turn.easetype, turn.lowCountInterval) = (GridTurn, Ease.InOutBack, GridInterval);
        for (int y = 0; y < GridSide; y++)
            for (int x = 0; x < GridSide; x++)
            {
                var tile = kit.Object("Tile", new Vector3((x - (GridSide - 1) / 2f) * GridStep, (y - (GridSide - 1) / 2f) * GridStep, 0f), parent: grid);
                tile.Transform.LocalScale = new Vector3(TileSize, TileSize, 0.4f);
                tile.AddComponent<MeshFilter>().SharedMesh = cube;
                tile.AddComponent<MeshRenderer>();
                tile.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = tileRows;
                var s = tile.AddComponent<SoundScaler>();
                // Rings of bins from the middle out: the low end in the centre, the treble at the rim.
                int ring = Math.Max(Math.Abs(x - GridSide / 2), Math.Abs(y - GridSide / 2));
                (s.weight, s.maxValue, s.lerp, s.scaleFactor, s.spectrum, s.channel) = (TileWeight, TileMax, TileEase, new Vector3(1f, 1f, 0f), 2 + ring * 9 + (x + y) % 3, (x + y) % 2);
            }

        // ---- the camera punches in on the kick ----
        var rig = kit.Object("CameraRig", new Vector3(0f, CameraHeight, -CameraDistance), new Vector3(Tilt, 0f, 0f));
        var punch = rig.AddComponent<SpringMove>();
        (punch.offset, punch.lerp, punch.lowCountInterval) = (new Vector3(0f, 0f, Punch), PunchEase, PunchInterval);
        kit.Camera(rig.Transform, Vector3.Zero, Vector3.Zero, Fov, glow: Glow.Soft);
    }
}
