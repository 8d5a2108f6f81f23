/*
 * Builds the meter once, in the first frame: it instantiates colNum columns under this object,
 * places them and copies its settings into each one's DigitalBlocksColumn. The columns then create
 * their own cells and read the spectrum themselves. Changing a field here later does not reach
 * columns already built.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>A row or a ring of level-meter columns, column i showing bin i.</summary>
public sealed class DigitalBlocks : Component
{
    public enum Layout { Grid = 0, Circle = 1 }

    public Template? prfbBlockColumn;
    public Template? prfbBlock;
    public int colNum = 10;
    public int rowNum = 10;

    /// <summary>x: column spacing of the row; y and z: the cell step of every column.</summary>
    public Vector3 offset;
    public int channel;
    public float weight = 1f;
    public float fundamental = 10f;
    public float inclinationPow = 1f;
    public Layout layout = Layout.Grid;
    public float radius = 5f;

    protected override void OnFirstFrame()
    {
        if (prfbBlockColumn is null) return;
        for (int i = 0; i < colNum; i++)
        {
            var o = prfbBlockColumn.Instantiate(Transform);
            Place(o.Transform, i);
            var column = o.GetComponent<DigitalBlocksColumn>();
            if (column is null) continue;
            // These writes must come before the column's own first frame, which reads num, offset
            // and the bin to build its cells.
            column.channel = channel;
            column.spectrum = i;
            column.num = rowNum;
            column.offset = new Vector3(0, offset.Y, offset.Z);
            column.weight = weight;
            column.fundamental = fundamental;
            column.inclinationPow = inclinationPow;
            // Without a block template here, the column keeps the one it came with.
            if (prfbBlock is not null) column.prfbBlock = prfbBlock;
        }
    }

    void Place(Transform t, int i)
    {
        if (layout == Layout.Circle)
        {
            // With colNum 10, column 3 sits at 108° and is turned by 198°, a quarter turn beyond
            // its place on the ring.
            float deg = i * 360f / colNum;
            float a = deg * MathF.PI / 180f;
            t.LocalPosition = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            t.LocalRotation = QuaternionEx.Euler(0f, 0f, 90f + deg);
        }
        else t.LocalPosition = new Vector3(offset.X * i, 0f, 0f);
    }
}
