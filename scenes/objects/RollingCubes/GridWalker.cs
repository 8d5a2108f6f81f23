using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// A cube that walks a grid one cell per tick: it looks for a nearby free cell whose target is higher than its
/// own and steps towards it, else it wanders into a free neighbour. The clock cubes and the grid walkers differ
/// only in how they reach their grid.
/// </summary>
public abstract class GridWalker : Component
{
    public byte point;
    public Vector3 preMove;
    public int dice;
    public byte[,] orderDirec = OrderTable();

    // Direction codes mean one thing in the search, another in the step, and the random tries number a third way.
    static readonly (int X, int Y)[] RingOne = [(0, 0), (1, 0), (-1, 0), (0, 1), (0, -1)];
    static readonly (int X, int Y)[] StepDirection = [(0, 0), (0, 1), (1, 0), (-1, 0), (0, -1)];
    static readonly (int X, int Y)[] RandomTry = [(0, 1), (1, 0), (-1, 0), (0, -1)];
    static readonly (int X, int Y)[] RingTwo = [(2, 0), (-2, 0), (0, 2), (0, -2), (1, 1), (-1, 1), (1, -1), (-1, -1)];
    static readonly (int X, int Y)[] RingThree =
        [(3, 0), (2, 1), (1, 2), (0, 3), (-1, 2), (-2, 1), (-3, 0), (-2, -1), (-1, -2), (0, -3), (1, -2), (2, -1)];

    /// <summary>How far a cube on a lit cell searches: 1 only ring 1, 2 rings 1 and 2, else all three.</summary>
    protected abstract int SearchLevel { get; }

    protected abstract GridCell OwnCell();
    protected abstract byte TargetAt(GridCell cell);
    protected abstract bool IsFree(GridCell cell);
    protected abstract GridCell StraightOffset(GridCell from, int dx, int dy);
    protected abstract GridCell TwoPartOffset(GridCell from, int dx, int dy);

    /// <summary>Starts the step to a free neighbour; a cube still rolling ignores it.</summary>
    protected abstract void MoveTo(GridCell from, GridCell to, int dx, int dy);

    protected virtual void BeforeSearch() { }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    protected virtual int Draw(int min, int max) => RandomEx.Range(min, max);

    /// <summary>One tick: search the rings for a higher free cell and step towards it, or wander.</summary>
    public void Tick()
    {
        BeforeSearch();
        var own = OwnCell();
        point = TargetAt(own);
        dice = Draw(0, 24);
        if (FindGoal(own, out int gx, out int gy))
        {
            if (StepTowards(own, gx, gy) || point != 0) return;
        }
        else if (point != 0 && SearchLevel is 1 or 2)
        {
            return;
        }
        Wander(own);
    }

    bool FindGoal(GridCell own, out int gx, out int gy)
    {
        for (int column = 0; column < 4; column++)
        {
            var (dx, dy) = RingOne[orderDirec[dice, column]];
            if (IsGoal(own, dx, dy)) { gx = dx; gy = dy; return true; }
        }
        gx = gy = 0;
        if (point != 0 && SearchLevel == 1) return false;
        if (FirstGoal(own, RingTwo, out gx, out gy)) return true;
        if (point != 0 && SearchLevel == 2) return false;
        return FirstGoal(own, RingThree, out gx, out gy);
    }

    bool FirstGoal(GridCell own, (int X, int Y)[] ring, out int gx, out int gy)
    {
        foreach (var (dx, dy) in ring)
            if (IsGoal(own, dx, dy)) { gx = dx; gy = dy; return true; }
        gx = gy = 0;
        return false;
    }

    bool IsGoal(GridCell own, int dx, int dy)
    {
        var cell = dx == 0 || dy == 0 ? StraightOffset(own, dx, dy) : TwoPartOffset(own, dx, dy);
        return TargetAt(cell) > point && IsFree(cell);
    }

    bool StepTowards(GridCell own, int gx, int gy)
    {
        dice = Draw(0, 24);
        for (int column = 0; column < 4; column++)
        {
            int code = orderDirec[dice, column];
            bool wanted = code switch { 1 => gy >= 1, 2 => gx >= 1, 3 => gx <= -1, _ => gy <= -1 };
            if (!wanted) continue;
            var (dx, dy) = StepDirection[code];
            var d = new Vector3(dx, dy, 0f);
            // Never straight back the way the last goal-directed step came.
            if ((preMove + d).LengthSquared() < 1e-10f) continue;
            var cell = StraightOffset(own, dx, dy);
            if (!IsFree(cell)) continue;
            MoveTo(own, cell, dx, dy);
            preMove = d;
            return true;
        }
        return false;
    }

    void Wander(GridCell own)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            dice = Draw(0, 4);
            var (dx, dy) = RandomTry[dice];
            var cell = StraightOffset(own, dx, dy);
            if (!IsFree(cell)) continue;
            MoveTo(own, cell, dx, dy);
            return;
        }
    }

    /// <summary>One tick of every cube, in rising order when <paramref name="upwards"/> and falling otherwise, then the order turns.</summary>
    public static void TickAll(GridWalker?[] cubes, ref bool upwards)
    {
        if (upwards)
            for (int i = 0; i < cubes.Length; i++) cubes[i]?.Tick();
        else
            for (int i = cubes.Length - 1; i >= 0; i--) cubes[i]?.Tick();
        upwards = !upwards;
    }

    /// <summary>The 24 orderings of the codes 1 to 4, in lexicographic order.</summary>
    public static byte[,] OrderTable()
    {
        var table = new byte[24, 4];
        int row = 0;
        for (byte a = 1; a <= 4; a++)
            for (byte b = 1; b <= 4; b++)
                for (byte c = 1; c <= 4; c++)
                {
                    if (b == a || c == a || c == b) continue;
                    byte d = (byte)(10 - a - b - c);
                    table[row, 0] = a; table[row, 1] = b; table[row, 2] = c; table[row, 3] = d;
                    row++;
                }
        return table;
    }
}
