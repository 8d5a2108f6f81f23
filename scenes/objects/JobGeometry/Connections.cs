using System.Numerics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// A cloud of moving points, each joined by a line to its nearest neighbour; a point that several others chose fans
/// out triangles between them. The nearest neighbours of all points are found at once by a job every frame.
/// </summary>
public sealed class Connections : JobFrame<Connections.CalculateNearestPointJob>
{
    public int pointNum = 50;
    public Template? prfbPoint;
    public ConnectionPoint[] connectionPoints = [];
    public Transform[] pointTransforms = [];
    public int[] connectionIndexes = [];

    PersistentArray<Vector3>? pointPositionsArray;
    PersistentArray<int>? connectionIndexesArray;

    protected override bool UsesSpectrum => false;
    protected override int BatchSize => 40;
    protected override int JobLength => pointTransforms.Length;

    protected override void Build()
    {
        int n = Math.Max(0, pointNum);
        var points = new List<ConnectionPoint>(n);
        for (int i = 0; i < n && prfbPoint is not null; i++)
        {
            var copy = prfbPoint.Instantiate(Transform);
            copy.Transform.LocalEulerAngles = 360f * RandomEx.InsideUnitSphere;
            var c = copy.GetComponent<ConnectionPoint>();
            if (c?.point is not null) points.Add(c);
        }
        connectionPoints = points.ToArray();
        pointTransforms = points.Select(p => p.point!).ToArray();
        connectionIndexes = new int[connectionPoints.Length];
        pointPositionsArray = Persistent<Vector3>(connectionPoints.Length);
        connectionIndexesArray = Persistent<int>(connectionPoints.Length);
    }

    protected override CalculateNearestPointJob CreateJob(float[] spectrum)
    {
        for (int i = 0; i < pointTransforms.Length; i++) pointPositionsArray![i] = pointTransforms[i].Position;
        return new CalculateNearestPointJob { _pointPositionsArray = pointPositionsArray!, _connectionIndexesArray = connectionIndexesArray! };
    }

    protected override void Completed()
    {
        connectionIndexesArray!.AsSpan().CopyTo(connectionIndexes);
        for (int i = 0; i < connectionPoints.Length; i++)
        {
            int n = connectionIndexes[i];
            // A lone point has no nearest: it draws nothing to anyone.
            if (n < 0)
            {
                connectionPoints[i].connectPoint = null;
                continue;
            }
            connectionPoints[i].connectPoint = pointTransforms[n];
            connectionPoints[n].AddConnection(pointTransforms[i]);
        }
        foreach (var p in connectionPoints) p.Draw();
    }

    /// <summary>For one point, the nearest other point (all pairs, squared distances, ties to the lower index).</summary>
    public struct CalculateNearestPointJob : IParallelJob
    {
        public PersistentArray<Vector3> _pointPositionsArray;
        public PersistentArray<int> _connectionIndexesArray;

        public void Execute(int index)
        {
            var p = _pointPositionsArray[index];
            float best = float.MaxValue;
            int found = -1;
            for (int j = 0; j < _pointPositionsArray.Length; j++)
            {
                if (j == index) continue;
                float d = Vector3.DistanceSquared(p, _pointPositionsArray[j]);
                if (d < best)
                {
                    best = d;
                    found = j;
                }
            }
            _connectionIndexesArray[index] = found;
        }
    }
}
