using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>
/// Opacity and input for a whole subtree: the alphas of nested groups multiply, any group that is not
/// interactable makes the selectables below it not interactable, and a group that does not block raycasts lets
/// the pointer through to whatever lies below. A group that ignores parent groups starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas from this object up to the first group that ignores its parents.</summary>
    public static float EffectiveAlpha(SceneObject o)
    {
        float a = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = Find(t.Owner);
            if (g is null) continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Whether every group above allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = Find(t.Owner);
            if (g is null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    static CanvasGroup? Find(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        var g = rt is not null ? rt.Components.Group : o.GetComponent<CanvasGroup>();
        return UiComponents.Live(g) ? g : null;
    }
}
