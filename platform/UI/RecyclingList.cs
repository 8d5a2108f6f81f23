using Visualizer.Platform.Tweens;
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.UI;

/// <summary>What a recycling list asks of whoever fills it.</summary>
public interface IRecyclingListDataSource
{
    int GetNumberOfCells(RecyclingList list);

    /// <summary>The cell's height (vertical list) or width (horizontal list).</summary>
    float GetCellViewSize(RecyclingList list, int dataIndex);

    /// <summary>A filled cell view for a row, normally from <see cref="RecyclingList.DequeueReusableCell(Template)"/>.
    /// The cell index equals the data index (the list does not loop).</summary>
    RecyclingListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex);
}

/// <summary>The root component of a cell view; derive row components from it.</summary>
public class RecyclingListCell : Component
{
    public int DataIndex { get; internal set; } = -1;
    public int CellIndex { get; internal set; } = -1;

    /// <summary>The template the list makes more of it from, for reuse.</summary>
    public Template? ReuseTemplate { get; internal set; }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(Object);
    RectTransform? rectTransform;
}

public enum RecyclingListDirection { Vertical, Horizontal }

/// <summary>
/// A scroll list of many rows of which only those in view (and one more at each end) exist: rows that scroll out
/// are deactivated and kept for reuse, and the data source fills a reused row for the next index coming into view.
/// It sits on the object of a <see cref="ScrollRect"/> and owns the layout of its content: rows from the top (or
/// left), <see cref="Spacing"/> apart, inside <see cref="PaddingStart"/> and <see cref="PaddingEnd"/>.
/// </summary>
public sealed class RecyclingList : Component
{
    IRecyclingListDataSource? dataSource;
    int count;
    float[] starts = new float[16];
    float[] sizes = new float[16];
    float total;
    bool loaded;
    readonly List<RecyclingListCell> active = new();
    int firstActive;
    readonly Dictionary<Template, Stack<RecyclingListCell>> pool = new();

    float jumpFrom, jumpTo, jumpTime, jumpDuration;
    Ease jumpEase;
    Action? jumpDone;

    /// <summary>Setting a source loads its data (or, before the scroll view is there, at the next layout).</summary>
    public IRecyclingListDataSource? DataSource
    {
        get => dataSource;
        set
        {
            dataSource = value;
            loaded = false;
            if (GetComponent<ScrollRect>() is not null) ReloadData();
        }
    }

    public RecyclingListDirection Direction { get; set; } = RecyclingListDirection.Vertical;
    public float Spacing { get; set; }

    /// <summary>Room before the first row (top or left) and after the last.</summary>
    public float PaddingStart { get; set; }
    public float PaddingEnd { get; set; }

    public ScrollRect ScrollRect => GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"{Object.Path}: a recycling list needs a scroll view on its object");

    public int NumberOfCells => count;

    /// <summary>Row views made so far (reused ones are not counted again).</summary>
    public int CreatedCellCount { get; private set; }

    /// <summary>The rows that exist now, in data order; all active.</summary>
    public IReadOnlyList<RecyclingListCell> ActiveCells => active;

    /// <summary>True while an eased <see cref="JumpTo"/> is under way.</summary>
    public bool IsJumping { get; private set; }

    bool Vertical => Direction == RecyclingListDirection.Vertical;

    float ViewSize
    {
        get
        {
            var r = ScrollRect.View.Rect;
            return Vertical ? r.Height : r.Width;
        }
    }

    /// <summary>How far the list is scrolled from its start, in canvas units.</summary>
    public float ScrollPosition
    {
        get
        {
            var c = ScrollRect.Content;
            if (c is null) return 0;
            return Vertical ? c.AnchoredPosition.Y : -c.AnchoredPosition.X;
        }
        set
        {
            var sr = ScrollRect;
            var c = sr.Content;
            if (c is null) return;
            sr.StopMovement();
            var p = c.AnchoredPosition;
            c.AnchoredPosition = Vertical ? new Vector2(p.X, value) : new Vector2(-value, p.Y);
        }
    }

    /// <summary>The furthest the list scrolls.</summary>
    public float ScrollSize => MathF.Max(0, total - ViewSize);

    public float ContentSize => total;

    /// <summary>Where a row starts along the list (from the content's top or left edge).</summary>
    public float GetCellStart(int dataIndex) => dataIndex >= 0 && dataIndex < count ? starts[dataIndex] : 0;

    /// <summary>The row view for a data index when it exists now.</summary>
    public RecyclingListCell? GetCellAt(int dataIndex)
    {
        int i = dataIndex - firstActive;
        return i >= 0 && i < active.Count ? active[i] : null;
    }

    protected override void OnEnable() => UiSystem.Current.RecyclingLists.Add(this);

    protected override void OnDisable() => UiSystem.Existing?.RecyclingLists.Remove(this);

    // ---- reuse ----

    /// <summary>A row view made from the template: a kept one when there is one, else a new copy.</summary>
    public RecyclingListCell DequeueReusableCell(Template template)
    {
        if (pool.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var kept = stack.Pop();
                if (!kept.IsAlive || kept.IsDestroyPending) continue;
                kept.Object.SetActive(true);
                return kept;
            }
        }
        var content = ScrollRect.Content ?? RectTransform.Of(Object);
        var o = template.Instantiate(content.Transform);
        var cell = o.GetComponent<RecyclingListCell>() ?? o.AddComponent<RecyclingListCell>();
        cell.ReuseTemplate = template;
        CreatedCellCount++;
        return cell;
    }

    public T DequeueReusableCell<T>(Template template) where T : RecyclingListCell =>
        DequeueReusableCell(template) as T
        ?? throw new InvalidOperationException($"template {template.Name} has no {typeof(T).Name} on its root");

    /// <summary>A row view from the template registered under this name.</summary>
    public RecyclingListCell DequeueReusableCell(string templateName) =>
        DequeueReusableCell(Templates.Find(templateName)
            ?? throw new InvalidOperationException($"no object template named \"{templateName}\""));

    void Recycle(RecyclingListCell cell)
    {
        cell.DataIndex = cell.CellIndex = -1;
        if (!cell.IsAlive) return;
        if (cell.ReuseTemplate is null)
        {
            // A view the source made itself cannot be made again: let it go.
            Destroy(cell.Object);
            return;
        }
        cell.Object.SetActive(false);
        if (!pool.TryGetValue(cell.ReuseTemplate, out var stack)) pool[cell.ReuseTemplate] = stack = new Stack<RecyclingListCell>();
        stack.Push(cell);
    }

    void RecycleAll()
    {
        foreach (var c in active) Recycle(c);
        active.Clear();
        firstActive = 0;
    }

    // ---- data ----

    /// <summary>Asks the source again for the count and sizes and refills every row in view.</summary>
    public void ReloadData()
    {
        loaded = true;
        var sr = ScrollRect;
        count = dataSource is null ? 0 : Math.Max(0, dataSource.GetNumberOfCells(this));
        if (starts.Length < count)
        {
            int n = Math.Max(count, starts.Length * 2);
            starts = new float[n];
            sizes = new float[n];
        }
        float pos = PaddingStart;
        for (int i = 0; i < count; i++)
        {
            sizes[i] = MathF.Max(0, dataSource!.GetCellViewSize(this, i));
            starts[i] = pos;
            pos += sizes[i] + (i < count - 1 ? Spacing : 0);
        }
        total = pos + PaddingEnd;
        sr.Horizontal = !Vertical;
        sr.Vertical = Vertical;
        var content = sr.Content;
        if (content is not null)
        {
            if (Vertical) content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, content.AnchoredPosition.Y), new Vector2(0, total), new Vector2(0.5f, 1));
            else content.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(content.AnchoredPosition.X, 0), new Vector2(total, 0), new Vector2(0, 0.5f));
        }
        RecycleAll();
        float p = ScrollPosition;
        if (p > ScrollSize || p < 0) ScrollPosition = Math.Clamp(p, 0, ScrollSize);
        Refresh();
    }

    /// <summary>Before each layout pass: the rows for where the list is scrolled now.</summary>
    internal void BeforeLayout()
    {
        if (GetComponent<ScrollRect>() is null) return;
        if (!loaded && dataSource is not null) ReloadData();
        else Refresh();
    }

    int IndexAt(float position)
    {
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (starts[mid] <= position) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    void Refresh()
    {
        var content = ScrollRect.Content;
        if (content is null || count == 0 || dataSource is null)
        {
            if (active.Count > 0) RecycleAll();
            return;
        }
        float pos = ScrollPosition;
        int first = Math.Max(0, IndexAt(pos) - 1);
        int last = Math.Min(count - 1, IndexAt(pos + ViewSize) + 1);
        while (active.Count > 0 && firstActive < first)
        {
            Recycle(active[0]);
            active.RemoveAt(0);
            firstActive++;
        }
        while (active.Count > 0 && firstActive + active.Count - 1 > last)
        {
            Recycle(active[^1]);
            active.RemoveAt(active.Count - 1);
        }
        if (active.Count == 0) firstActive = first;
        while (firstActive > first)
        {
            firstActive--;
            active.Insert(0, MakeCell(firstActive, content));
        }
        while (firstActive + active.Count - 1 < last)
            active.Add(MakeCell(firstActive + active.Count, content));
    }

    RecyclingListCell MakeCell(int index, RectTransform content)
    {
        var cell = dataSource!.GetCellView(this, index, index);
        cell.DataIndex = cell.CellIndex = index;
        if (cell.Transform.Parent != content.Transform) cell.Transform.SetParent(content.Transform, false);
        if (!cell.Object.ActiveSelf) cell.Object.SetActive(true);
        var rt = cell.RectTransform;
        if (Vertical) rt.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -starts[index]), new Vector2(0, sizes[index]), new Vector2(0.5f, 1));
        else rt.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(starts[index], 0), new Vector2(sizes[index], 0), new Vector2(0, 0.5f));
        return cell;
    }

    // ---- jumping ----

    /// <summary>
    /// Scrolls so that a row stands at a place in the view: the point <paramref name="cellOffset"/> row lengths into
    /// the row (with the spacing counted in the length when <paramref name="useSpacing"/>) comes to the point
    /// <paramref name="listOffset"/> view lengths from the view's start, within the ends. A cell offset of -2 puts the
    /// row two rows below the top. Eased over <paramref name="duration"/> seconds, or at once when zero.
    /// </summary>
    public void JumpTo(int dataIndex, float duration = 0f, Ease ease = Ease.Linear, float listOffset = 0f,
        float cellOffset = 0f, bool useSpacing = true, Action? completed = null)
    {
        if (count == 0) return;
        if (!loaded) ReloadData();
        int i = Math.Clamp(dataIndex, 0, count - 1);
        float unit = sizes[i] + (useSpacing ? Spacing : 0);
        float target = Math.Clamp(starts[i] + cellOffset * unit - listOffset * ViewSize, 0, ScrollSize);
        if (duration <= 0)
        {
            IsJumping = false;
            ScrollPosition = target;
            Refresh();
            completed?.Invoke();
            return;
        }
        ScrollRect.StopMovement();
        jumpFrom = ScrollPosition;
        jumpTo = target;
        jumpTime = 0;
        jumpDuration = duration;
        jumpEase = ease;
        jumpDone = completed;
        IsJumping = true;
    }

    protected override void OnLateFrame()
    {
        if (!IsJumping) return;
        if (ScrollRect.IsDragging)
        {
            IsJumping = false;
            return;
        }
        jumpTime += Time.UnscaledDeltaTime;
        float t = MathF.Min(1f, jumpTime / jumpDuration);
        ScrollPosition = jumpFrom + (jumpTo - jumpFrom) * Easing.Evaluate(jumpEase, t);
        if (t < 1f) return;
        IsJumping = false;
        var done = jumpDone;
        jumpDone = null;
        done?.Invoke();
    }
}
