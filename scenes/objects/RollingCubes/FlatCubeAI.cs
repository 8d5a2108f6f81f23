/*
 * Drives one cube by two separate per-frame jobs: rolling, and glowing with its spectrum bin. The
 * inherited Tick picks a free neighbour and calls MoveTo, which leads to Move; that claims the
 * cell in the shared FlatMap, stores the roll's geometry and takes the first step. OnFrame then
 * calls StepRoll until the time is up and the cube is snapped onto its new cell. The map and id
 * must be set before a roll can start, and the cube's position must hold whole cell coordinates
 * whenever it rests.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// A cube on the wrapping plane: it rolls a quarter turn over its bottom edge into a free neighbour cell, or
/// over the plane's edge to stand at the opposite one, and glows with its own spectrum bin.
/// </summary>
public sealed class FlatCubeAI : GridWalker
{
    public static int searchLevel = 1;

    public bool isMoving;
    public short id;
    public float moveDuration;
    public Vector3 shift, pivot, axis;
    public Vector3 crtAcurateAngle;
    public FlatMap? map;
    public int mapWidth, mapHeight;
    public int spectrumIndex;
    public Color monotone1, monotone2, colorful1, colorful2;
    public Vector2 emitRangeM1, emitRangeM2, emitRangeC1, emitRangeC2;
    public Vector2 emitRange;
    public float targetValue;
    public float lerp = 0.1f;
    public float pow = 1.5f;
    public Color myColor;

    Renderer? _renderer;
    PropertyOverrides? _propBlock;

    protected override int SearchLevel => searchLevel;

    protected override void OnWake()
    {
        _propBlock = new PropertyOverrides();
        _renderer = GetComponent<Renderer>();
    }

    protected override void OnFirstFrame()
    {
        if (map is null) return;
        mapWidth = map.mapW;
        mapHeight = map.mapH;
    }

    protected override void OnFrame()
    {
        // Move has already taken a step in its own frame, so the frame check stops a second one
        // when OnFrame runs later in that frame.
        if (isMoving && Time.FrameCount != rollStartFrame) StepRoll();
        // The weight grows with the bin number: at pow 1.5, bin 0 counts once and bin 3 counts
        // 4^1.5 = 8 times.
        float target = SpectrumAnalyzer.Samples[0][spectrumIndex] * MathF.Pow(spectrumIndex + 1, pow);
        // Closes a fixed share of the gap each frame: with lerp 0.1 and a steady target of 1, the
        // value goes 0.1, 0.19, 0.271. The speed therefore depends on the frame rate.
        targetValue += (target - targetValue) * MathEx.Clamp01(lerp);
        float e = emitRange.X + (emitRange.Y - emitRange.X) * MathEx.Clamp01(targetValue);
        _propBlock!.SetColor("_Color", myColor);
        _propBlock.SetColor("_EmissionColor", new Color(e, e, e, e));
        _renderer?.SetPropertyOverrides(_propBlock);
    }

    public void OnColorChanged(Config.ColorMode mode)
    {
        switch (mode)
        {
            case Config.ColorMode.Monotone: myColor = monotone1; emitRange = emitRangeM1; break;
            case Config.ColorMode.Colorful: myColor = RandomHue(colorful1); emitRange = emitRangeC1; break;
            case Config.ColorMode.Monotone2: myColor = monotone2; emitRange = emitRangeM2; break;
            case Config.ColorMode.Colorful2: myColor = RandomHue(colorful2); emitRange = emitRangeC2; break;
        }
    }

    /// <summary>
    /// Keeps the saturation and value of the given colour and draws only the hue, so each call
    /// gives a cube a new hue.
    /// </summary>
    static Color RandomHue(Color like)
    {
        ColorHsv.ToHsv(like, out _, out float s, out float v);
        return ColorHsv.FromHsv(RandomEx.Range(0f, 1f), s, v);
    }

    // ---- the grid, as the walker sees it ----

    (int X, int Y) Cell()
    {
        // The cast is exact only at rest; during a roll the centre lies between cells. Move and
        // StepRoll therefore call this only before a roll or after the snap.
        var p = Transform.Position;
        return ((int)p.X, (int)p.Y);
    }

    protected override GridCell OwnCell()
    {
        var (x, y) = Cell();
        return new GridCell(0, x, y);
    }

    protected override byte TargetAt(GridCell c) => map!.GetTgtMapPoint(c.X, c.Y);

    /// <summary>
    /// Ids start at 0 and an empty cell holds -1.
    /// </summary>
    protected override bool IsFree(GridCell c) => map!.GetNextMapCubeId(c.X, c.Y) < 0;

    protected override GridCell StraightOffset(GridCell from, int dx, int dy) =>
        new(0, map!.Wrap(from.X + dx, map.mapW), map.Wrap(from.Y + dy, map.mapH));

    protected override GridCell TwoPartOffset(GridCell from, int dx, int dy) => StraightOffset(from, dx, dy);

    protected override void MoveTo(GridCell from, GridCell to, int dx, int dy) => Move(dx, dy);

    // ---- rolling ----

    /// <summary>Rolls one cell along a unit step; ignored while a roll runs.</summary>
    public void Move(int x, int y)
    {
        // A second start would overwrite the pivot and claim another cell while the first roll is
        // unfinished.
        if (isMoving || map is null) return;
        var (px, py) = Cell();
        int nextX = px, nextY = py;
        if (x > 0)
        {
            bool wrap = px == mapWidth - 1;
            nextX = wrap ? 0 : px + 1;
            // On a 48-wide map, a cube at column 47 gets nextX 0 and shift -47. It still turns
            // over its right edge, out past the board, and only the final snap carries it across.
            shift = new Vector3(wrap ? 1 - mapWidth : 1, 0, 0);
            pivot = new Vector3(0.5f, 0f, 0.5f);
            axis = new Vector3(0, -1, 0);
        }
        else if (x < 0)
        {
            bool wrap = px == 0;
            nextX = wrap ? mapWidth - 1 : px - 1;
            shift = new Vector3(wrap ? mapWidth - 1 : -1, 0, 0);
            pivot = new Vector3(-0.5f, 0f, 0.5f);
            axis = new Vector3(0, 1, 0);
        }
        else if (y < 0)
        {
            bool wrap = py == 0;
            nextY = wrap ? mapHeight - 1 : py - 1;
            shift = new Vector3(0, wrap ? mapHeight - 1 : -1, 0);
            pivot = new Vector3(0f, -0.5f, 0.5f);
            axis = new Vector3(-1, 0, 0);
        }
        else if (y > 0)
        {
            bool wrap = py == mapHeight - 1;
            nextY = wrap ? 0 : py + 1;
            shift = new Vector3(0, wrap ? 1 - mapHeight : 1, 0);
            pivot = new Vector3(0f, 0.5f, 0.5f);
            axis = new Vector3(1, 0, 0);
        }
        else return;
        // Makes the half-cell offset a world point; this must precede StepRoll, which moves the
        // cube.
        pivot += Transform.Position;
        // Claims the new cell before the cube arrives, so cubes ticking later in the same pass
        // find it taken.
        map.SetNextMap(px, py, nextX, nextY, id);
        isMoving = true;
        rollElapsed = 0f;
        rollStart = Transform.Position;
        rollStartFrame = Time.FrameCount;
        StepRoll();
    }

    // The roll turns the cube about its bottom edge a step a frame; its first step is taken at once.
    float rollElapsed;
    Vector3 rollStart;
    int rollStartFrame;

    void StepRoll()
    {
        // Tested before time is added, so the snap comes one call after the last turn. A zero
        // duration snaps at once and never reaches the division below.
        if (rollElapsed >= moveDuration)
        {
            Transform.Position = rollStart + shift;
            // Sets the end angle outright, so rounding and overshoot from the single steps do not
            // build up.
            Transform.LocalEulerAngles = crtAcurateAngle + axis * 90f;
            var (x, y) = Cell();
            map!.SetNextMap(x, y, id);
            isMoving = false;
            return;
        }
        rollElapsed += Time.DeltaTime;
        // With a 0.2 s roll, a 0.05 s frame turns 22.5°; a 0.5 s frame would give 225° and is held
        // to 90°.
        Transform.RotateAround(pivot, axis, Math.Clamp(Time.DeltaTime * 90f / moveDuration, 0f, 90f));
    }
}
