namespace Visualizer.Platform.Tweens;

/// <summary>
/// Easing curves. Quadratic ease-in comes first, so an easing field left at its default holds it. Names also
/// read as text, with or without the "ease" prefix and in any case: "easeInQuad", "easeOutExpo", "linear".
/// </summary>
public enum Ease
{
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    Linear,
    Spring,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
}

/// <summary>How a tween goes on after its first run: from the start again, or back and forth.</summary>
public enum LoopType
{
    None,
    Restart,
    Yoyo,
}
