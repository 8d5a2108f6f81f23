/*
 * Gives the texture a random y tiling once, then sets its offset each frame from the time this
 * component has added up.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Scrolling;

/// <summary>The own material's texture sways sideways and scrolls steadily along y.</summary>
public sealed class UvOffsetAnim : Component
{
    public float scrollSpeed = 0.5f;
    float time;

    protected override void OnFirstFrame()
    {
        GetComponent<Renderer>()?.Material?.SetTextureScale("_MainTex", new Vector2(1f, RandomEx.Range(0f, 0.2f)));
    }

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        // At 0.5 the y offset grows by 0.5 a second, while x swings between -1 and 1 about every
        // 12.6 seconds.
        GetComponent<Renderer>()?.Material?.SetTextureOffset("_MainTex", new Vector2(MathF.Sin(scrollSpeed * time), time * scrollSpeed));
    }
}
