/*
 * Animates a sky material through its shader properties. The first frame picks a random starting
 * direction and noise offset and reads the three colours as HSV; every later step works from those
 * stored fields, not from the material. Without a material the walk still advances, but nothing is
 * written.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Ambience;

/// <summary>Drifts a gradient sky's up vector in a noise walk and turns its top, middle and bottom colours round
/// the hues, each at its own pace.</summary>
public sealed class SkyboxMaterialControler : Component
{
    public Material? skyboxMaterial;
    public Vector3 speed;
    public Vector3 speedScale = Vector3.One;
    public Vector3 current;
    public Vector3 randomOffset;
    public bool moveTopColor, moveMiddleColor, moveBottomColor;
    public float colorTopMoveSpeed, colorMiddleMoveSpeed, colorBottomMoveSpeed;
    public float th, ts, tv, mh, ms, mv, bh, bs, bv;

    protected override void OnFirstFrame()
    {
        current = speedScale * RandomEx.OnUnitSphere;
        // Gives each axis its own place in the noise, so equal speeds do not make the three axes
        // move alike.
        randomOffset = 1000f * RandomEx.InsideUnitSphere;
        if (skyboxMaterial is null) return;
        // Read once: afterwards only the hues change, so saturation and value stay as they were at
        // the start.
        ColorHsv.ToHsv(skyboxMaterial.GetColor("_TopColor"), out th, out ts, out tv);
        ColorHsv.ToHsv(skyboxMaterial.GetColor("_BottomColor"), out bh, out bs, out bv);
        ColorHsv.ToHsv(skyboxMaterial.GetColor("_MiddleColor"), out mh, out ms, out mv);
    }

    protected override void OnFrame()
    {
        float t = Time.TimeSinceStart, dt = Time.DeltaTime;
        current += speedScale * new Vector3(
            Perlin.Noise(randomOffset.X + speed.X * t), Perlin.Noise(randomOffset.Y + speed.Y * t), Perlin.Noise(randomOffset.Z + speed.Z * t));
        if (skyboxMaterial is null) return;
        skyboxMaterial.SetVector("_Up", new Vector4(current, 0f));
        if (moveTopColor) skyboxMaterial.SetColor("_TopColor", ColorHsv.FromHsv(Turn(ref th, colorTopMoveSpeed * dt), ts, tv));
        if (moveMiddleColor) skyboxMaterial.SetColor("_MiddleColor", ColorHsv.FromHsv(Turn(ref mh, colorMiddleMoveSpeed * dt), ms, mv));
        if (moveBottomColor) skyboxMaterial.SetColor("_BottomColor", ColorHsv.FromHsv(Turn(ref bh, colorBottomMoveSpeed * dt), bs, bv));
    }

    /// <summary>
    /// Advances the stored hue and returns it, wrapped by a single turn: 0.95 + 0.1 = 1.05 becomes
    /// 0.05. It expects steps from 0 to 1.
    /// </summary>
    static float Turn(ref float hue, float by)
    {
        hue += by;
        if (hue > 1f) hue -= 1f;
        return hue;
    }
}
