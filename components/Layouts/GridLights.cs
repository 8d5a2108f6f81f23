using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>A grid of lights: the first 50 show channel 0 bin by bin, the rest channel 1 counted down from
/// the last light, which shows bin 0. Line j has the hue j / col.</summary>
public sealed class GridLights : Component
{
    public Template? prfbLight;
    public int row;
    public int col;
    public Vector3 startPosition;
    public Vector3 offset;

    protected override void OnFirstFrame()
    {
        if (prfbLight is null) return;
        int n = 0;
        for (int j = 0; j < col; j++)
            for (int k = 0; k < row; k++)
            {
                var o = prfbLight.Instantiate(Transform);
                o.Transform.LocalPosition = GridCells.Position(startPosition, offset, j, k);
                var s = o.GetComponent<SoundScaler>();
                if (s is not null) (s.channel, s.spectrum) = GridCells.Bin(n, row, col);
                Copies.HueAll(o, (float)(j % col) / col);
                n++;
            }
    }
}

/// <summary>Placement and bins shared by the light grids.</summary>
public static class GridCells
{
    /// <summary>Copies with an index below this show channel 0.</summary>
    public const int FirstChannelCount = 50;

    public static Vector3 Position(Vector3 start, Vector3 offset, int line, int k) =>
        new(start.X + offset.X * k, start.Y + offset.Y * line, start.Z);

    public static (int channel, int bin) Bin(int n, int row, int col) =>
        n < FirstChannelCount ? (0, n) : (1, row * col - 1 - n);
}
