using System.Numerics;
using System.Runtime.InteropServices;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>The still colour field: a few points with random values, placed once within 100 of the origin and
/// handed to the field material every frame.</summary>
public sealed class IDW : Component
{
    public Material? idwMaterial;
    public int pointNum = 8;
    public List<Vector4> points = [];
    public List<float> values = [];
    public float alpha = -2f;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < pointNum; i++)
        {
            Vector2 p = RandomEx.InsideUnitCircle;
            points.Add(new Vector4(100f * p.X, 100f * p.Y, 0f, 0f));
            values.Add(RandomEx.Range(-0.5f, 1f));
        }
    }

    protected override void OnFrame() => SetPoints();

    public void SetPoints() => IdwProperties.Send(idwMaterial, points.Count, points, values, alpha);
}

/// <summary>The field material's point properties, written the same way by both field components.</summary>
public static class IdwProperties
{
    public static void Send(Material? material, int count, List<Vector4> points, List<float> values, float alpha)
    {
        if (material is null) return;
        material.SetInt("_PointCount", count);
        material.SetVectorArray("_Points", CollectionsMarshal.AsSpan(points));
        material.SetFloatArray("_PointValues", CollectionsMarshal.AsSpan(values));
        material.SetFloat("_Alpha", alpha);
    }
}
