using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>Names by its <see cref="cubeId"/> the face that lies across one edge of a face.</summary>
public sealed class CubeLayout
{
    public int cubeId;

    public CubeLayout(int cubeId) => this.cubeId = cubeId;
}

/// <summary>The faces across the four edges of one face; -1 where the lookup fixes the crossing itself.</summary>
public sealed class CubeMapFace
{
    public CubeLayout right, left, upper, bottom;

    public CubeMapFace(int right, int left, int upper, int bottom)
    {
        this.right = new CubeLayout(right);
        this.left = new CubeLayout(left);
        this.upper = new CubeLayout(upper);
        this.bottom = new CubeLayout(bottom);
    }
}

/// <summary>Builds the class-level face table of the big cube when it wakes: the four side faces 0 to 3 in a ring, 4 on top, 5 below.</summary>
public sealed class CubeMapFaces : Component
{
    public static CubeMapFace[]? cubeMapFaces;

    protected override void OnWake() => cubeMapFaces = Build();

    public static CubeMapFace[] Build() =>
    [
        new(1, 3, -1, -1),
        new(2, 0, 4, 5),
        new(3, 1, -1, -1),
        new(0, 2, -1, -1),
        new(-1, -1, -1, -1),
        new(-1, -1, -1, -1),
    ];

    /// <summary>The table, made here when no face-table component woke first.</summary>
    internal static CubeMapFace[] Table => cubeMapFaces ??= Build();
}
