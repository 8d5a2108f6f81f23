using System.Numerics;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Publishes a set of points whenever it has new ones.</summary>
public interface IPointsSender
{
    event Action<Vector3[]>? OnPointsUpdated;
}
