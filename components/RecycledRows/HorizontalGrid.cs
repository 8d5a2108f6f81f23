using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.RecycledRows;

/// <summary>
/// Lines of objects moving sideways; when the first object of a line passes the limit, a new line is added one
/// line offset beyond the newest, each line in the next hue. With shift the odd lines hold one object fewer,
/// moved half a step.
/// </summary>
public sealed class HorizontalGrid : Component
{
    public Vector3 startPoint;
    public Vector3 speed;
    /// <summary>Carries a <see cref="HorizontalGridObject"/> and a <see cref="Translator"/>.</summary>
    public Template? prefab;
    public float destroyXpos;
    public int startLineNum = 4;
    public int colNum = 5;
    public Vector3 lineOffset;
    public Vector3 offset;
    public bool shift = true;
    public int hueRotationCount = 10;

    SceneObject? lastOne;
    int lineCount;

    public int LineCount => lineCount;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < startLineNum; i++) Generate(startPoint + lineOffset * i);
    }

    public void Generate(Vector3 position)
    {
        int n = colNum;
        float s = 0f;
        if (shift && lineCount % 2 == 1)
        {
            // A shifted line keeps at least one object: an empty line would have none to call for its successor.
            n = colNum > 0 ? Math.Max(1, colNum - 1) : 0;
            s = 0.5f;
        }
        float hue = hueRotationCount > 0 ? (float)(lineCount % hueRotationCount) / hueRotationCount : 0f;
        for (int j = 0; j < n && prefab is not null; j++)
        {
            var o = prefab.Instantiate(Transform);
            o.Transform.LocalPosition = new Vector3(position.X + offset.X * j, startPoint.Y + offset.Y * (s + j), startPoint.Z + offset.Z * j);
            foreach (var m in o.GetComponentsInChildren<ColorModeMaterialManager>(true)) m.hue = hue;
            if (o.GetComponent<HorizontalGridObject>() is { } g)
            {
                g.Speed = speed;
                g.destroyXpos = destroyXpos;
                if (j == 0) g.OnDestroyed = OnDestryed;
            }
            else if (o.GetComponent<Translator>() is { } t) t.speed = speed;
            if (j == 0) lastOne = o;
        }
        lineCount++;
    }

    public void OnDestryed()
    {
        if (lastOne is not null) Generate(lastOne.Transform.LocalPosition + lineOffset);
    }
}
