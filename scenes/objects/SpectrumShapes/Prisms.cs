using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A field of triangular prisms in a triangle tiling: the two prisms of a column pair share a bin, one per
/// channel, and every other pair is shifted half a step along the rows.</summary>
public sealed class Prisms : Component
{
    static Prisms? instance;

    public Template? prfbPrism;
    public int rowNum = 10, colNum = 10;
    public Vector3 startPosition;
    public Vector3 offset = Vector3.One;
    public Prism?[][] prisms = [];
    public float lerpT = 0.5f;

    /// <summary>The easing of the current field; 0.5 when there is none.</summary>
    public static float LerpT => instance?.lerpT ?? 0.5f;

    protected override void OnWake() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        prisms = new Prism?[rowNum][];
        for (int j = 0; j < rowNum; j++)
        {
            prisms[j] = new Prism?[colNum];
            for (int i = 0; i < colNum; i++)
            {
                var copy = prfbPrism?.Instantiate(Transform);
                if (copy is null) continue;
                copy.Name = "prism-" + j + "_" + i;
                copy.Transform.LocalRotation = QuaternionEx.Euler(Angles(i));
                copy.Transform.LocalPosition = Place(j, i);
                var prism = copy.GetComponent<Prism>();
                if (prism is not null) (prism.channel, prism.spectrum) = (i % 2, i / 2);
                prisms[j][i] = prism;
            }
        }
    }

    /// <summary>Standing up, pointing one way in even columns and the other in odd ones.</summary>
    public static Vector3 Angles(int column) => new(90f, 0f, column % 2 == 0 ? -30f : -90f);

    public Vector3 Place(int row, int column) => new(
        startPosition.X + offset.X * row + (column % 4 < 2 ? 0f : 0.5f),
        startPosition.Y + offset.Y,
        startPosition.Z + offset.Z * (column / 2));
}
