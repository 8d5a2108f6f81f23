/*
 * Sets a starting texture offset on the first frame, then subscribes a step that runs every frame,
 * writing the offset and advancing it by speed and frame time.
 */
using System.Numerics;
using R3;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Scrolling;

/// <summary>Scrolls the own material's main texture along a direction; the offset shown lags one frame behind the one kept.</summary>
public sealed class UvAnimator : Component
{
    public float uvWeight = 0.1f;
    public bool setup;
    public bool randomeOffest = true;
    public Vector2 offset;
    public float speed;
    public Vector2 direction = new(1f, 0f);

    protected override void OnFirstFrame()
    {
        // Replaces any offset set beforehand with a random point along direction, at most one
        // length of it from zero.
        if (randomeOffest) offset = direction * RandomEx.Range(0f, 1f);
        if (GetComponent<Renderer>()?.Material is { } m) m.MainTextureOffset = offset;
        this.EveryFrame().Subscribe(this, static (_, self) => self.Step()).AddTo(this);
    }

    void Step()
    {
        if (GetComponent<Renderer>()?.Material is { } m) m.MainTextureOffset = offset;
        // With direction (1, 0), speed 0.5 and a frame of 0.02 s, x grows by 0.01.
        offset += direction * speed * Time.DeltaTime;
    }
}
