using System.Numerics;
using Visualizer.App.Navigation;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Init;

/// <summary>
/// Lays the control panel out for the room the window gives it, whenever that changes. The scene tiles fill the
/// panel's width in as many columns as fit and scroll up and down; below them come the colour, sensitivity and
/// switch rows. A wide panel puts the audio section and the record and share buttons to the right of those rows;
/// a narrow one (a portrait or small window) puts them underneath. A panel too narrow even for the rows is drawn
/// smaller as a whole.
/// </summary>
internal sealed class ControlPanelLayout : Component
{
    public const float Margin = 32, Pad = 28, ListTop = 92;
    public const float TileW = 200, TileH = 104, TileGap = 12, TileSpacing = 14;
    public const float SettingsWidth = 948, SettingsHeight = 208, ActionsWidth = 120, ActionsHeight = 52;
    public const float AudioWidth = 760, AudioHeight = 230, DurationWidth = 470;
    /// <summary>Below this width the panel is drawn smaller; from <see cref="WideWidth"/> on the audio section goes beside the rows.</summary>
    public const float MinWidth = 980, WideWidth = SettingsWidth + 60 + AudioWidth + Pad;
    /// <summary>Room kept above the panel for the clock and the now-playing overlays.</summary>
    public const float TopReserve = 340;

    public RectTransform? area, panel, sceneList, settings, actions, audio;
    public GridLayoutGroup? grid;
    public SceneSelectorKeyController? keys;

    Vector2 laidOutFor;
    bool split;

    /// <summary>What the last layout chose: columns and lines of tiles in view, and whether the panel is wide.</summary>
    public int Columns { get; private set; }
    public int VisibleLines { get; private set; }
    public bool Wide { get; private set; }

    protected override void OnFirstFrame() => Apply();

    protected override void OnLateFrame()
    {
        if (area is null || area.Rect.Size == laidOutFor) return;
        Apply();
        // The key controller splits the scene buttons once at the end of its first frame; later changes of the
        // column count are handed to it here.
        if (split) keys?.SplitSceneButtons();
        split = true;
    }

    public void Apply()
    {
        if (area is null || panel is null) return;
        var room = area.Rect.Size;
        laidOutFor = room;
        if (room.X <= 0 || room.Y <= 0) return;

        float w = room.X - 2 * Margin, scale = 1f;
        if (w < MinWidth)
        {
            scale = Math.Max(0.1f, w / MinWidth);
            w = MinWidth;
        }
        Wide = w >= WideWidth;
        bool actionsBesideAudio = w - 2 * Pad - AudioWidth >= ActionsWidth + 24;

        float viewW = w - 2 * Pad;
        Columns = Math.Max(1, (int)MathF.Floor((viewW + TileSpacing) / (TileW + TileSpacing)));
        float cellW = (viewW - (Columns - 1) * TileSpacing) / Columns;

        // Everything but the lines of tiles, from the panel's top to its bottom.
        float below = 20 + SettingsHeight + (Wide ? Pad : 24 + AudioHeight + 24 + (actionsBesideAudio ? 0 : ActionsHeight + 16));
        float fixedHeight = ListTop + below;
        float available = room.Y / scale - Margin - TopReserve;
        int most = room.X > room.Y ? 2 : 4;
        VisibleLines = Math.Clamp((int)MathF.Floor((available - fixedHeight - TileGap) / (TileH + TileGap)), 1, most);
        float listH = VisibleLines * (TileH + TileGap) + TileGap;

        if (grid is not null)
        {
            grid.CellSize = new Vector2(cellW, TileH);
            grid.ConstraintCount = Columns;
        }
        if (sceneList is not null) sceneList.SizeDelta = new Vector2(-2 * Pad, listH);

        float settingsY = ListTop + listH + 20;
        settings?.SetTopLeft(0, settingsY);
        float height;
        if (Wide)
        {
            // In the title line, left of the shuffle duration: the audio section takes the right of the rows.
            actions?.SetTopRight(Pad + DurationWidth + 40, Pad - 2);
            audio?.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-Pad, 24), new Vector2(AudioWidth, AudioHeight), new Vector2(1, 0));
            height = settingsY + SettingsHeight + Pad;
        }
        else
        {
            float audioY = settingsY + SettingsHeight + 24;
            audio?.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(Pad, -audioY), new Vector2(AudioWidth, AudioHeight), new Vector2(0, 1));
            height = audioY + AudioHeight + 24;
            if (actionsBesideAudio) actions?.SetTopRight(Pad, audioY + 48);
            else
            {
                actions?.SetTopLeft(Pad, height);
                height += ActionsHeight + 24;
            }
        }

        if (scale < 1f)
            panel.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, Margin), new Vector2(w, height), new Vector2(0.5f, 0));
        else
            panel.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, Margin), new Vector2(-2 * Margin, height), new Vector2(0.5f, 0));
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
