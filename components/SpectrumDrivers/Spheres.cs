/*
 * Fills a grid with copies of one template on the first frame and stores a channel and bin number
 * in each copy's OtheroSphere.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>A grid of turning objects: the first 32 show channel 0 from bin 31 down to 0, the rest channel 1
/// from bin 0 up.</summary>
public sealed class Spheres : Component
{
    public Template? prfbSphere;
    public Vector3 startPoint;
    public Vector3 offset;
    public int rowNum;
    public int colNum;

    public const int FirstChannelCount = 32;

    protected override void OnFirstFrame()
    {
        if (prfbSphere is null) return;
        for (int i = 0; i < colNum; i++)
            for (int j = 0; j < rowNum; j++)
            {
                // Numbers run along x first, so rowNum is the count of copies in one row. With
                // rowNum 8, i = 3, j = 7 gives k = 31 (channel 0, bin 0), and i = 4, j = 0 gives k
                // = 32 (channel 1, bin 0).
                int k = i * rowNum + j;
                var o = prfbSphere.Instantiate(Transform);
                var sphere = o.GetComponent<OtheroSphere>();
                if (sphere is not null)
                    (sphere.channel, sphere.spectrum) = k >= FirstChannelCount ? (1, k - FirstChannelCount) : (0, FirstChannelCount - 1 - k);
                o.Transform.LocalPosition = new Vector3(startPoint.X + offset.X * j, startPoint.Y + offset.Y * i, startPoint.Z);
            }
    }
}
