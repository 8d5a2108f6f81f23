using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>A plane of cells that wraps round at its edges: who stands on each cell, and targets that stay 0.</summary>
public sealed class FlatMap : Component
{
    public int mapW, mapH;
    public short[] nxtMap = [];
    public byte[] tgtPointMap = [];

    protected override void OnWake()
    {
        nxtMap = new short[mapW * mapH];
        Array.Fill(nxtMap, (short)-1);
        tgtPointMap = new byte[mapW * mapH];
    }

    protected override void OnFirstFrame() => MakeTimeMap();

    public int Wrap(int v, int size) => v > size - 1 ? v - size : v < 0 ? v + size : v;

    int Index(int x, int y) => Wrap(x, mapW) + Wrap(y, mapH) * mapW;

    public byte GetTgtMapPoint(int x, int y) => tgtPointMap[Index(x, y)];

    public bool GetNextMap(int x, int y) => nxtMap[Index(x, y)] > -1;

    public short GetNextMapCubeId(int x, int y) => nxtMap[Index(x, y)];

    public void SetNextMap(int x, int y, short id) => nxtMap[x + y * mapW] = id;

    /// <summary>Frees the cell left (as given) and reserves the cell entered (wrapped).</summary>
    public void SetNextMap(int preX, int preY, int nextX, int nextY, short id)
    {
        nxtMap[preX + preY * mapW] = -1;
        nxtMap[Index(nextX, nextY)] = id;
    }

    public void MakeTimeMap() => Array.Clear(tgtPointMap);

    public void MapOffset(int x, int y) => Array.Clear(tgtPointMap);

    public int GetMapW() => mapW;

    public int GetMapH() => mapH;
}
