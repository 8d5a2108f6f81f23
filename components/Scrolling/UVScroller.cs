using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Scrolling;

/// <summary>
/// Scrolls a material's main texture (or a vector property named by <see cref="uvKey"/>) at a steady speed:
/// a shared material when one is set, else this renderer's own copy. Scene scripts call <see cref="Reset"/>
/// after giving the renderer a new material.
/// </summary>
public sealed class UVScroller : Component
{
    public bool randomStart;
    public bool uvRandom;
    public Vector2 startOffset;
    /// <summary>Texture units per second.</summary>
    public Vector2 speed;
    public Material? sharedMat;
    public string? uvKey;

    protected override void OnFirstFrame() => Reset();

    Material? Target => sharedMat ?? GetComponent<Renderer>()?.Material;

    /// <summary>Restarts the scroll from a start offset on the material now shown.</summary>
    public void Reset()
    {
        if (Target is { } m) m.MainTextureOffset = StartOffset();
    }

    internal Vector2 StartOffset()
    {
        if (uvRandom) return new Vector2(RandomEx.Range(0f, 1f), RandomEx.Range(0f, 1f));
        if (!randomStart) return startOffset;
        float length = speed.Length();
        // Without a speed there is no path to start along: the start is the origin.
        if (length <= 0.00001f) return Vector2.Zero;
        return speed / length * RandomEx.Range(0f, 1f / length);
    }

    protected override void OnFrame()
    {
        var step = speed * Time.DeltaTime;
        if (sharedMat is not null)
        {
            sharedMat.MainTextureOffset += step;
            return;
        }
        if (GetComponent<Renderer>()?.Material is not { } m) return;
        if (!string.IsNullOrEmpty(uvKey))
        {
            var v = m.GetVector(uvKey);
            m.SetVector(uvKey, new Vector4(v.X + step.X, v.Y + step.Y, 0f, 0f));
        }
        else m.MainTextureOffset += step;
    }
}
