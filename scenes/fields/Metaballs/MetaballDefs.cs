using System.Numerics;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>
/// The marching-squares tables. A cell's corners are A (-1,-1), B (1,-1), C (-1,1), D (1,1); the case bits are
/// A 1, B 2, D 4, C 8. A point is (x, y, edge): 0 top C–D, 1 right B–D, 2 bottom A–B, 3 left A–C, -1 a corner.
/// The saddles (5, 10) keep the inside corners apart; windings are mixed, so the mesh is drawn two-sided.
/// </summary>
public static class MetaballDefs
{
    public static readonly Vector3[][] pointLookupTable =
    [
        [],
        [new(-1, 0, 3), new(0, -1, 2), new(-1, -1, -1)],
        [new(0, -1, 2), new(1, 0, 1), new(1, -1, -1)],
        [new(-1, 0, 3), new(1, 0, 1), new(-1, -1, -1), new(1, -1, -1)],
        [new(0, 1, 0), new(1, 0, 1), new(1, 1, -1)],
        [new(-1, 0, 3), new(0, -1, 2), new(-1, -1, -1), new(0, 1, 0), new(1, 0, 1), new(1, 1, -1)],
        [new(0, 1, 0), new(0, -1, 2), new(1, 1, -1), new(1, -1, -1)],
        [new(-1, 0, 3), new(0, 1, 0), new(1, 1, -1), new(1, -1, -1), new(-1, -1, -1)],
        [new(-1, 0, 3), new(0, 1, 0), new(-1, 1, -1)],
        [new(0, 1, 0), new(0, -1, 2), new(-1, 1, -1), new(-1, -1, -1)],
        [new(0, -1, 2), new(1, 0, 1), new(1, -1, -1), new(-1, 0, 3), new(0, 1, 0), new(-1, 1, -1)],
        [new(0, 1, 0), new(1, 0, 1), new(-1, 1, -1), new(-1, -1, -1), new(1, -1, -1)],
        [new(-1, 0, 3), new(1, 0, 1), new(-1, 1, -1), new(1, 1, -1)],
        [new(0, -1, 2), new(1, 0, 1), new(-1, 1, -1), new(1, 1, -1), new(-1, -1, -1)],
        [new(-1, 0, 3), new(0, -1, 2), new(-1, 1, -1), new(1, 1, -1), new(1, -1, -1)],
        [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)],
    ];

    public static readonly int[][] triangleLookupTable =
    [
        [],
        [0, 1, 2],
        [0, 1, 2],
        [0, 1, 2, 1, 2, 3],
        [0, 1, 2],
        [0, 1, 2, 5, 4, 3],
        [0, 1, 2, 1, 2, 3],
        [0, 4, 3, 0, 1, 3, 1, 2, 3],
        [0, 1, 2],
        [0, 1, 2, 1, 2, 3],
        [0, 1, 2, 3, 4, 5],
        [0, 2, 3, 0, 3, 1, 1, 3, 4],
        [0, 1, 2, 1, 2, 3],
        [2, 3, 1, 2, 1, 0, 2, 0, 4],
        [0, 2, 3, 0, 3, 1, 1, 3, 4],
        [0, 1, 3, 1, 2, 3],
    ];
}
