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
/// One small cube of the clock: it walks the faces of the big cube towards the lit cells of its digit, rolling
/// over the edge it shares with the cell it enters (half a turn over an edge of the big cube), and glows with
/// its own spectrum bin.
/// </summary>
public sealed class CubeAI : GridWalker
{
    public static int searchLevel = 1;

    public bool isMoving;
    public short id;
    public int cubeMapId, pos_x, pos_y;
    public float moveDuration;
    public Vector3 pivot, axis, axisUp;
    public CubeMap? map;
    public Material? myMaterial;
    public Material? matMonotone1, matMonotone2;
    public Material[] matColorfuls1 = [], matColorfuls2 = [];
    public int spectrumIndex;
    public float targetValue;
    public float lerp = 0.1f;
    public float pow = 1.5f;
    public int next_cubeMapId, next_pos_X, next_pos_Y;

    Renderer? _renderer;
    readonly PropertyOverrides _propBlock = new();

    protected override int SearchLevel => searchLevel;

    protected override void OnWake() => _renderer = GetComponent<Renderer>();

    protected override void OnFirstFrame() => SetMaterialTarget(AppUtil.config.colorMode);

    protected override void OnFrame()
    {
        if (isMoving && Time.FrameCount != rollStartFrame) StepRoll();
        float target = SpectrumAnalyzer.Samples[0][spectrumIndex] * MathF.Pow(spectrumIndex + 1, pow);
        targetValue += (target - targetValue) * MathEx.Clamp01(lerp);
        float v = MathEx.Clamp01(targetValue);
        _propBlock.SetColor("_EmissionColor", new Color(v, v, v, v));
        _renderer?.SetPropertyOverrides(_propBlock);
    }

    public void OnColorChanged(Config.ColorMode mode) => SetMaterialTarget(mode);

    public void SetMaterialTarget(Config.ColorMode mode)
    {
        switch (mode)
        {
            case Config.ColorMode.Monotone: myMaterial = matMonotone1; break;
            case Config.ColorMode.Colorful: myMaterial = Pick(matColorfuls1); break;
            case Config.ColorMode.Monotone2: myMaterial = matMonotone2; break;
            case Config.ColorMode.Colorful2: myMaterial = Pick(matColorfuls2); break;
        }
        if (_renderer is not null) _renderer.SharedMaterial = myMaterial;
    }

    Material? Pick(Material[] choices) => choices.Length == 0 ? myMaterial : choices[RandomEx.Range(0, choices.Length)];

    // ---- the grid, as the walker sees it ----

    protected override void BeforeSearch()
    {
        if (_renderer is not null) _renderer.SharedMaterial = myMaterial;
    }

    protected override GridCell OwnCell() => new(cubeMapId, pos_x, pos_y);

    protected override byte TargetAt(GridCell c) => map!.GetTgtMapPoint(c.Face, c.X, c.Y);

    protected override bool IsFree(GridCell c) => map!.GetNextMap(c.Face, c.X, c.Y) < 0;

    protected override GridCell StraightOffset(GridCell from, int dx, int dy)
    {
        map!.GetMapPostionOneDirecOffset(from.Face, from.X, from.Y, dx, dy, out int f, out int x, out int y);
        return new GridCell(f, x, y);
    }

    protected override GridCell TwoPartOffset(GridCell from, int dx, int dy)
    {
        map!.GetMapPostionTwoDirecOffset(from.Face, from.X, from.Y, dx, dy, out int f, out int x, out int y);
        return new GridCell(f, x, y);
    }

    protected override void MoveTo(GridCell from, GridCell to, int dx, int dy) =>
        Move(from.Face, from.X, from.Y, to.Face, to.X, to.Y, dx, dy);

    // ---- placing and rolling ----

    public Vector3 GetLocalPosition(int face, int x, int y) => CubeMap.CellPosition(map!.cubeSize, face, x, y);

    public void SetPosition() => Transform.LocalPosition = GetLocalPosition(cubeMapId, pos_x, pos_y);

    public void SetPosition(int face, int x, int y)
    {
        cubeMapId = face;
        pos_x = x;
        pos_y = y;
        SetPosition();
    }

    /// <summary>Rolls one cell, from the own cell to a free neighbour; ignored while a roll runs.</summary>
    public void Move(int fromFace, int fromX, int fromY, int toFace, int toX, int toY, int offsetX, int offsetY)
    {
        if (isMoving || map is null) return;
        var (n, plusX, plusY) = CubeMap.FaceFrame(fromFace);
        var m = offsetX != 0 ? plusX * offsetX : plusY * offsetY;
        pivot = Transform.LocalPosition + 0.5f * m - 0.5f * n;
        // The controller's own axes turn the local roll axis into the world.
        var frame = Transform.Parent;
        rollAxis = Vector3.Cross(n, m);
        axis = frame?.TransformDirection(rollAxis) ?? rollAxis;
        axisUp = frame?.TransformDirection(n) ?? n;
        int last = map.cubeSize - 1;
        bool leavesFace = (offsetX == -1 && fromX == 0) || (offsetX == 1 && fromX == last)
            || (offsetY == -1 && fromY == 0) || (offsetY == 1 && fromY == last);
        BeginRoll(leavesFace ? 180f : 90f);
        map.SetNextMap(id, cubeMapId, pos_x, pos_y, toFace, toX, toY);
        next_cubeMapId = toFace;
        next_pos_X = toX;
        next_pos_Y = toY;
    }

    // The roll turns the cube about its edge in the controller's space, one step a frame, as if it hung from
    // a hinge there; its first step is taken at once, the rest in the following frames.
    Vector3 rollAxis, rollFrom;
    Quaternion rollFromRotation;
    float rollAngle, rollElapsed, rollTurned;
    int rollStartFrame;

    void BeginRoll(float angle)
    {
        isMoving = true;
        (rollAngle, rollElapsed, rollTurned) = (angle, 0f, 0f);
        rollFrom = Transform.LocalPosition;
        rollFromRotation = Transform.LocalRotation;
        rollStartFrame = Time.FrameCount;
        StepRoll();
    }

    void StepRoll()
    {
        if (rollElapsed >= moveDuration)
        {
            EndRoll();
            return;
        }
        rollElapsed += Time.DeltaTime;
        rollTurned += rollAngle * Time.DeltaTime / moveDuration;
        Turn(rollTurned);
    }

    void Turn(float degrees)
    {
        var q = QuaternionEx.AngleAxis(degrees, rollAxis);
        Transform.LocalPosition = pivot + Vector3.Transform(rollFrom - pivot, q);
        Transform.LocalRotation = q * rollFromRotation;
    }

    void EndRoll()
    {
        Turn(rollAngle);
        cubeMapId = next_cubeMapId;
        pos_x = next_pos_X;
        pos_y = next_pos_Y;
        SetPosition();
        if (_renderer is not null) _renderer.SharedMaterial = myMaterial;
        isMoving = false;
    }
}
