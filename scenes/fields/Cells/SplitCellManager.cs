using System.Collections;
using Visualizer.App.Display;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>
/// The split-cell scene's manager: makes the first cell over the whole screen, keeps every cell ever made and picks
/// random settled cells to split or merge.
/// </summary>
public sealed class SplitCellManager : Component
{
    public static SplitCellManager? _S;

    public readonly List<SplitCell> splitCells = new();
    public Template? splitCellPrefab;
    public SplitCell? topCell;

    readonly List<SplitCell> picks = new();
    bool subscribed, cornersDue;

    public static Template? CellPrefab => _S?.splitCellPrefab;

    public static void AddSplitCell(SplitCell cell) => _S?.splitCells.Add(cell);

    protected override void OnWake() => _S = this;

    protected override void OnFirstFrame() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        DeviceOrientationManager.OnDeviceRotated += SetScreenCorners;
        subscribed = true;
        topCell = splitCellPrefab?.Instantiate(Transform)?.GetComponent<SplitCell>();
        topCell?.InitForTopNode();
        yield return new WaitSeconds(0.5f);
        topCell?.Split();
    }

    /// <summary>A new window size or shape: the first cell takes the screen's corners again, in the next frame,
    /// once the camera has framed itself for the new shape; the halves follow.</summary>
    public void SetScreenCorners() => cornersDue = true;

    protected override void OnFrame()
    {
        if (!cornersDue) return;
        cornersDue = false;
        topCell?.SetScreenCorners();
    }

    /// <summary>Splits one active settled cell short of the last generation, drawn at random.</summary>
    public void Split()
    {
        picks.Clear();
        foreach (var c in splitCells)
            if (c.IsAlive && c.generation < SplitCell.LAST_GENERATION && c.status == SplitCell.eStatus.Normal && c.Object.ActiveInHierarchy)
                picks.Add(c);
        if (picks.Count > 0) picks[RandomEx.Range(0, picks.Count)].Split();
    }

    /// <summary>Merges the halves of one active settled pair, drawn at random.</summary>
    public void Merge()
    {
        picks.Clear();
        foreach (var c in splitCells)
            if (c.IsAlive && c.CanMerge && c.Object.ActiveInHierarchy) picks.Add(c);
        if (picks.Count == 0) return;
        var cell = picks[RandomEx.Range(0, picks.Count)];
        if (cell.generation > 1 && cell.status == SplitCell.eStatus.Normal && cell.sibiling is { status: SplitCell.eStatus.Normal })
            cell.parent?.MergeInParent();
    }

    protected override void OnDestroyed()
    {
        if (subscribed) DeviceOrientationManager.OnDeviceRotated -= SetScreenCorners;
        subscribed = false;
        if (_S == this) _S = null;
    }
}
