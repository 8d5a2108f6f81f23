using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine slices: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part, by <see cref="Image.FillAmount"/>: progress bars and rings.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or plain colour) in a rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    UiSprite? sprite;
    ImageType type;
    FillMethod fillMethod;
    float fillAmount = 1f;
    int fillOrigin;
    bool fillClockwise = true;
    bool preserveAspect;

    /// <summary>None draws a plain rectangle of the colour.</summary>
    public UiSprite? Sprite { get => sprite; set => SetField(ref sprite, value); }

    public ImageType Type { get => type; set => SetField(ref type, value); }
    public FillMethod FillMethod { get => fillMethod; set => SetField(ref fillMethod, value); }

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount { get => fillAmount; set => SetField(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get => fillOrigin; set => SetField(ref fillOrigin, value); }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get => fillClockwise; set => SetField(ref fillClockwise, value); }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetField(ref preserveAspect, value); }

    public float GetMinSize(int axis) => 0f;

    public float GetPreferredSize(int axis) => sprite is null ? 0f : RectMath.Get(sprite.Size, axis);

    protected override void BuildMesh(UiMesh mesh, Rect rect)
    {
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var tex = sprite?.Texture;
        if (type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            AddSliced(mesh, rect, sprite);
            return;
        }
        if (preserveAspect && sprite is not null) rect = FitAspect(rect, sprite.Size);
        if (type != ImageType.Filled || fillAmount >= 1f)
        {
            mesh.AddRect(rect, uv, Color.White, tex);
            return;
        }
        if (fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var (r, u) = fillOrigin == 1
                    ? (new Rect(rect.XMax - rect.Width * fillAmount, rect.Y, rect.Width * fillAmount, rect.Height),
                       new Rect(uv.XMax - uv.Width * fillAmount, uv.Y, uv.Width * fillAmount, uv.Height))
                    : (new Rect(rect.X, rect.Y, rect.Width * fillAmount, rect.Height),
                       new Rect(uv.X, uv.Y, uv.Width * fillAmount, uv.Height));
                mesh.AddRect(r, u, Color.White, tex);
                break;
            }
            case FillMethod.Vertical:
            {
                var (r, u) = fillOrigin == 1
                    ? (new Rect(rect.X, rect.YMax - rect.Height * fillAmount, rect.Width, rect.Height * fillAmount),
                       new Rect(uv.X, uv.YMax - uv.Height * fillAmount, uv.Width, uv.Height * fillAmount))
                    : (new Rect(rect.X, rect.Y, rect.Width, rect.Height * fillAmount),
                       new Rect(uv.X, uv.Y, uv.Width, uv.Height * fillAmount));
                mesh.AddRect(r, u, Color.White, tex);
                break;
            }
            case FillMethod.Radial360:
                AddRadial(mesh, rect, uv, tex);
                break;
        }
    }

    static Rect FitAspect(Rect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = size.X / size.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.Center.X - w * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - h * 0.5f, r.Width, h);
    }

    void AddSliced(UiMesh mesh, Rect r, UiSprite s)
    {
        var uv = s.UvRect;
        Vector4 b = s.Border / s.PixelsPerUnit;
        // Borders wider than the rectangle shrink in proportion.
        float kx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        float tw = s.Texture?.Width ?? 1, th = s.Texture?.Height ?? 1;
        bool hasTex = s.Texture is not null;
        Span<float> us = [uv.XMin, uv.XMin + (hasTex ? s.Border.X / tw : 0), uv.XMax - (hasTex ? s.Border.Z / tw : 0), uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + (hasTex ? s.Border.Y / th : 0), uv.YMax - (hasTex ? s.Border.W / th : 0), uv.YMax];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                mesh.AddRect(new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]),
                    new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]), Color.White, s.Texture);
    }

    /// <summary>A fan of up to four quads, one per quarter turn. Angles are taken in the unit square that maps onto
    /// the rectangle, so 45 degrees always meets a corner.</summary>
    void AddRadial(UiMesh mesh, Rect r, Rect uv, UiTexture? tex)
    {
        float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sign = fillClockwise ? -1f : 1f;
        float total = fillAmount * 360f;
        for (int k = 0; k < 4; k++)
        {
            float a0 = k * 90f;
            if (total <= a0) break;
            float a1 = MathF.Min(total, a0 + 90f);
            var p1 = Edge(start + sign * a0);
            var p3 = Edge(start + sign * a1);
            var p2 = a1 <= a0 + 45f ? p3 : Edge(start + sign * (a0 + 45f));
            mesh.Add(Map(r, Vector2.Zero), Map(r, p1), Map(r, p2), Map(r, p3),
                Map(uv, Vector2.Zero), Map(uv, p1), Map(uv, p2), Map(uv, p3), Color.White, tex);
        }
    }

    /// <summary>Where a ray from the centre of the square [-1, 1]² at this angle leaves it.</summary>
    static Vector2 Edge(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    static Vector2 Map(Rect r, Vector2 square) => r.Center + square * r.Size * 0.5f;
}
