using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>
/// Something drawn in an interface rectangle. The drawn colour is <see cref="Color"/> times the tint a selectable
/// gives it, with the alpha further multiplied by <see cref="DisplayOpacity"/> (the factor fades animate, separate
/// from the colour's own alpha) and by the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    UiMesh? mesh;
    bool meshDirty = true;
    int builtRectVersion = -1;
    RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity factor for fades, 0 to 1, multiplied into the alpha.</summary>
    public float DisplayOpacity { get; set; } = 1f;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a selectable's state transition applies on top of <see cref="Color"/>.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(Object);

    /// <summary>Whether nothing of it is drawn outside its own rectangle.</summary>
    public virtual bool ClipsToRect => false;

    /// <summary>The colour the quads are drawn with before canvas-group opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * TransitionTint;
            c.A *= Math.Clamp(DisplayOpacity, 0f, 1f);
            return c;
        }
    }

    /// <summary>Marks the quads for regeneration (sprite, text, fill changed).</summary>
    public void SetMeshDirty() => meshDirty = true;

    /// <summary>The quads for the current rectangle, regenerated only when something changed.</summary>
    public UiMesh GetMesh()
    {
        mesh ??= new UiMesh();
        var rt = RectTransform;
        var r = rt.Rect;
        if (meshDirty || rt.Version != builtRectVersion)
        {
            mesh.Clear();
            BuildMesh(mesh, r);
            meshDirty = false;
            builtRectVersion = rt.Version;
        }
        return mesh;
    }

    protected abstract void BuildMesh(UiMesh mesh, Rect rect);

    /// <summary>Sets a field and marks the quads dirty when it changed.</summary>
    protected void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        meshDirty = true;
    }
}
