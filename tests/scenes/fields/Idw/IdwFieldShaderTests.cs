/*
 * Draws the IDW field shader on a quad and compares chosen pixels with Expected, which works out
 * the same distance-weighted blend on the CPU. A grey ramp as main texture turns the blended value
 * into a red level, so a pixel can be read back as a number.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Scenes.Fields.Idw;

[Collection("Engine")]
public sealed class IdwFieldShaderTests
{
    /// <summary>
    /// The third point stands 100 away with value -5 and has next to no weight: at the origin with
    /// alpha -1 the weights are 0.25, 0.2 and 0.0001, giving 0.510 against 0.511 without it.
    /// </summary>
    static readonly Vector4[] Points = [new(-2f, 0f, 0f, 0f), new(2f, 1f, 0f, 0f), new(0f, 0f, 100f, 0f)];
    static readonly float[] Values = [0.2f, 0.9f, -5f];

    /// <summary>The blend the field draws: weights distance^(2 alpha), the value clamped to the ramp.</summary>
    static float Expected(Vector3 p, float alpha)
    {
        float sum = 0f, weights = 0f;
        for (int i = 0; i < Points.Length; i++)
        {
            // A distance of 0 would give an infinite weight and a NaN blend, so the sampled pixels
            // must not fall exactly on a point.
            float w = MathF.Pow(Vector3.Distance(p, new Vector3(Points[i].X, Points[i].Y, Points[i].Z)), 2f * alpha);
            weights += w;
            sum += w * Values[i];
        }
        return Math.Clamp(sum / weights, 0f, 1f);
    }

    [GlTheory]
    [InlineData(-1f)]
    [InlineData(-2f)]
    public void Each_pixel_shows_the_ramp_at_the_weighted_value_of_the_points(float alpha)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0f, 0f, -10f), orthographic: true, size: 4f);
        // A grey ramp: the red channel reads the value back.
        var ramp = new Texture2D(256, 1) { WrapMode = TextureWrap.Clamp };
        for (int x = 0; x < 256; x++) ramp.SetPixel(x, 0, new Color(x / 255f, x / 255f, x / 255f, 1f));
        ramp.Apply();
        var field = Material.FromShader(Shaders.IdwField);
        field.MainTexture = ramp;
        field.SetFloat("_ContourDepth", 0f);
        field.SetInt("_PointCount", Points.Length);
        field.SetVectorArray("_Points", Points);
        field.SetFloatArray("_PointValues", Values);
        field.SetFloat("_Alpha", alpha);
        RenderHarness.AddMesh("field", MeshFactory.Quad(30f), field, Vector3.Zero);

        var f = h.Draw();

        // The orthographic size is half the view's height, so 4 means 8 units from bottom to top.
        // The 0.5 added below takes the pixel's centre.
        float unit = 8f / h.Height;
        foreach (var (px, py) in new[] { (20, 60), (80, 60), (130, 75), (60, 20), (110, 100), (45, 61) })
        {
            var world = new Vector3((px + 0.5f - h.Width * 0.5f) * unit, (py + 0.5f - h.Height * 0.5f) * unit, 0f);
            float expected = Expected(world, alpha);
            Assert.InRange(f.At(px, py).R / 255f, expected - 0.025f, expected + 0.025f);
        }
    }
}
