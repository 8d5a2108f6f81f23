using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// The six faces of the big cube as grids of cells: who stands on each cell, and the target values the cubes
/// climb towards, the bright pixels of one digit of the time, the same picture on every face. Faces 0 to 3 run
/// round the sides (+x leads from 0 to 1 to 2 to 3 and back to 0), 4 is the top and 5 the bottom.
/// </summary>
public sealed class CubeMap : Component
{
    public enum TimeChara { Hour10 = 0, Hour01 = 1, Min10 = 2, Min01 = 3 }

    public TimeChara timeChara = TimeChara.Min01;
    public Texture2D[] texNumbers = [];
    public int cubeSize;
    public short[][] nxtMap = [];
    public byte[][] tgtPointMap = [];

    /// <summary>The digit the targets show; -1 before the first picture.</summary>
    public int shownDigit = -1;

    protected override void OnWake()
    {
        cubeSize = texNumbers.Length > 0 ? texNumbers[0].Width : 0;
        int cells = cubeSize * cubeSize;
        nxtMap = new short[6][];
        tgtPointMap = new byte[6][];
        for (int f = 0; f < 6; f++)
        {
            nxtMap[f] = new short[cells];
            Array.Fill(nxtMap[f], (short)-1);
            tgtPointMap[f] = new byte[cells];
        }
    }

    protected override void OnFirstFrame() => MakeTimeMap();

    // A clock must not stand still: when the minute turns, the cubes get the new digit to walk to.
    protected override void OnFrame()
    {
        if (Digit(timeChara, Time.LocalNow) != shownDigit) MakeTimeMap();
    }

    public static int Digit(TimeChara chara, DateTime time) => chara switch
    {
        TimeChara.Hour10 => time.Hour / 10,
        TimeChara.Hour01 => time.Hour % 10,
        TimeChara.Min10 => time.Minute / 10,
        _ => time.Minute % 10,
    };

    /// <summary>Rebuilds the six target maps from the digit of the time now: the red byte of each pixel, bottom row first.</summary>
    public void MakeTimeMap()
    {
        shownDigit = Digit(timeChara, Time.LocalNow);
        foreach (var face in tgtPointMap) Array.Clear(face);
        if (shownDigit >= texNumbers.Length || texNumbers[shownDigit] is not { } image) return;
        var pixels = image.GetPixels32();
        int w = image.Width, rows = Math.Min(cubeSize, image.Height), columns = Math.Min(cubeSize, w);
        foreach (var face in tgtPointMap)
            for (int y = 0; y < rows; y++)
                for (int x = 0; x < columns; x++)
                    face[x + y * cubeSize] = pixels[x + y * w].R;
    }

    public void SetNextMap(short id, int face, int x, int y) => nxtMap[face][x + y * cubeSize] = id;

    public void SetNextMap(short id, int fromFace, int fromX, int fromY, int toFace, int toX, int toY)
    {
        nxtMap[fromFace][fromX + fromY * cubeSize] = -1;
        nxtMap[toFace][toX + toY * cubeSize] = id;
    }

    public short GetNextMap(int face, int x, int y) => nxtMap[face][x + y * cubeSize];

    public byte GetTgtMapPoint(int face, int x, int y) => tgtPointMap[face][x + y * cubeSize];

    /// <summary>The cell a straight offset reaches (one of the offsets 0), crossing onto the neighbouring face at an edge.</summary>
    public void GetMapPostionOneDirecOffset(int fromFace, int fromX, int fromY, int offsetX, int offsetY,
        out int toFace, out int toX, out int toY)
    {
        int s = cubeSize;
        var faces = CubeMapFaces.Table;
        toFace = fromFace; toX = fromX; toY = fromY;
        if (offsetX != 0)
        {
            int a = fromX + offsetX;
            if (a >= 0 && a < s) { toX = a; return; }
            switch (fromFace)
            {
                case < 4 when a >= s: toFace = faces[fromFace].right.cubeId; toX = a - s; break;
                case < 4: toFace = faces[fromFace].left.cubeId; toX = a + s; break;
                case 4 when a >= s: toFace = 2; toX = fromY; toY = 2 * s - 1 - a; break;
                case 4: toFace = 0; toX = s - 1 - fromY; toY = a + s; break;
                case 5 when a >= s: toFace = 2; toX = s - 1 - fromY; toY = a - s; break;
                default: toFace = 0; toX = fromY; toY = -a - 1; break;
            }
            return;
        }
        if (offsetY == 0) return;
        int b = fromY + offsetY;
        if (b >= 0 && b < s) { toY = b; return; }
        bool up = b >= s;
        switch (fromFace)
        {
            case 0 when up: toFace = 4; toX = b - s; toY = s - 1 - fromX; break;
            case 0: toFace = 5; toX = -b - 1; toY = fromX; break;
            case 1 when up: toFace = faces[1].upper.cubeId; toY = b - s; break;
            case 1: toFace = faces[1].bottom.cubeId; toY = b + s; break;
            case 2 when up: toFace = 4; toX = 2 * s - 1 - b; toY = fromX; break;
            case 2: toFace = 5; toX = b + s; toY = s - 1 - fromX; break;
            case 3 when up: toFace = 4; toX = s - 1 - fromX; toY = 2 * s - 1 - b; break;
            case 3: toFace = 5; toX = s - 1 - fromX; toY = -b - 1; break;
            case 4 when up: toFace = 3; toX = s - 1 - fromX; toY = 2 * s - 1 - b; break;
            case 4: toFace = 1; toY = b + s; break;
            case 5 when up: toFace = 1; toY = b - s; break;
            default: toFace = 3; toX = s - 1 - fromX; toY = -b - 1; break;
        }
    }

    /// <summary>
    /// The cell a two-part offset reaches: the x part first, then the y part from there. When the x part left
    /// the top or the bottom for a side face, the y part runs along that side face's x axis.
    /// </summary>
    public void GetMapPostionTwoDirecOffset(int fromFace, int fromX, int fromY, int offsetX, int offsetY,
        out int toFace, out int toX, out int toY)
    {
        GetMapPostionOneDirecOffset(fromFace, fromX, fromY, offsetX, 0, out int f, out int x, out int y);
        int dx = 0, dy = offsetY;
        if (f != fromFace && fromFace >= 4)
        {
            dy = 0;
            dx = (fromFace, f) switch { (4, 2) => offsetY, (4, 0) => -offsetY, (5, 2) => -offsetY, _ => offsetY };
        }
        GetMapPostionOneDirecOffset(f, x, y, dx, dy, out toFace, out toX, out toY);
    }

    /// <summary>The centre of the small cube on a cell, in the space of the clock's controller.</summary>
    public static Vector3 CellPosition(int cubeSize, int face, int x, int y)
    {
        float h = cubeSize / 2f, far = h + 0.5f;
        float cx = x - h + 0.5f, cy = y - h + 0.5f;
        return face switch
        {
            0 => new Vector3(-far, cy, -cx),
            1 => new Vector3(cx, cy, -far),
            2 => new Vector3(far, cy, cx),
            3 => new Vector3(-cx, cy, far),
            4 => new Vector3(cx, far, cy),
            _ => new Vector3(cx, -far, -cy),
        };
    }

    /// <summary>A face's outward normal and the directions of its +x and +y, in the controller's axes.</summary>
    public static (Vector3 Normal, Vector3 PlusX, Vector3 PlusY) FaceFrame(int face) => face switch
    {
        0 => (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        1 => (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        2 => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        3 => (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        4 => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        _ => (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    };
}
