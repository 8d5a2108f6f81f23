/*
 * A routine started on enable loops through the sprites, timing each fade by waiting its duration;
 * index is a field, so a newly started routine begins at the picture the last one reached.
 */
using System.Collections;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>Pictures one after the other: each fades in, stands and fades out; it goes on from where it was.</summary>
public sealed class SlieShow : Component
{
    public Image? image;
    public UiSprite[] sprites = Array.Empty<UiSprite>();
    public float showInterval = 3f;
    public float transitionDuration = 0.5f;
    public int index;

    protected override void OnEnable() => StartRoutine(Show());

    IEnumerator Show()
    {
        if (image is null || sprites.Length == 0) yield break;
        var img = image;
        while (true)
        {
            if (index >= sprites.Length) index = 0;
            img.Sprite = sprites[index];
            img.DisplayOpacity = 0f;
            yield return null;
            Fade(img, 1f);
            // The wait includes the fade-in running beside it: by default 0.5 + 3 = 3.5 seconds, 3
            // of them at full opacity.
            yield return new WaitSecondsUnscaled(transitionDuration + showInterval);
            Fade(img, 0f);
            yield return new WaitSecondsUnscaled(transitionDuration);
            // Advanced only after the fade-out, so a routine cut short earlier leaves index on the
            // same picture.
            index = (index + 1) % sprites.Length;
        }
    }

    void Fade(Image img, float to) =>
        Tween.To(() => img.DisplayOpacity, v => img.DisplayOpacity = v, to, transitionDuration)
            .SetEase(Ease.Linear).SetUpdate(true).SetTarget(img.Object);
}
