using System.Collections;
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Text;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;

namespace Visualizer.App.Panels;

/// <summary>
/// A one-line text that scrolls sideways in an endless loop when it is wider than its box: to the left, or for a
/// right-to-left title (Hebrew, Arabic) to the right, its beginning shown first at the box's right edge.
/// </summary>
public sealed class TextScroller : Component
{
    public RectTransform? pivot;
    public Label[] texts = Array.Empty<Label>();
    public float scrollSpeed = 30f;
    public float margin = 20f;
    public string text = "";

    Routine? scroll;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(text)) SetText(text);
    }

    public void SetText(string value)
    {
        text = value ?? "";
        if (scroll is not null) StopRoutine(scroll);
        scroll = null;
        foreach (var t in texts) t.Value = text;
        if (pivot is null || texts.Length == 0) return;
        pivot.AnchoredPosition = pivot.AnchoredPosition with { X = 0 };
        var first = texts[0].RectTransform;
        first.AnchoredPosition = first.AnchoredPosition with { X = 0 };

        float width = texts[0].PreferredWidth;
        var box = RectTransform.Of(Object);
        if (box.Rect.Width >= width || text.Length == 0)
        {
            if (texts.Length > 1) texts[1].Object.SetActive(false);
            return;
        }
        if (texts.Length > 1) texts[1].Object.SetActive(true);
        bool rightToLeft = Bidi.IsRightToLeftParagraph(text);
        if (rightToLeft) pivot.AnchoredPosition = pivot.AnchoredPosition with { X = box.Rect.Width - width };
        if (Object.ActiveInHierarchy) scroll = StartRoutine(Scroll(width, rightToLeft ? box.Rect.Width : float.NaN));
    }

    /// <summary>Scrolls left, or right when <paramref name="rightEdge"/> (the box's width) is given.</summary>
    IEnumerator Scroll(float width, float rightEdge)
    {
        bool right = !float.IsNaN(rightEdge);
        if (texts.Length > 1)
        {
            var second = texts[1].RectTransform;
            second.AnchoredPosition = second.AnchoredPosition with { X = right ? -(width + margin) : width + margin };
        }
        while (true)
        {
            Vector2 p = pivot!.AnchoredPosition;
            if (right)
            {
                if (p.X >= rightEdge) p.X -= width + margin;
                p.X += scrollSpeed * Time.DeltaTime;
            }
            else
            {
                if (p.X <= -width) p.X += width + margin;
                p.X -= scrollSpeed * Time.DeltaTime;
            }
            pivot.AnchoredPosition = p;
            yield return null;
        }
    }
}
