/*
 * Builds each icon from geometric shapes and caches the result as a sprite for the life of the
 * process. A request goes through the sprite cache; on a miss, the icon's shape is composed,
 * rasterised to an alpha bitmap and stored in the slot numbered by its enum value. Shapes are laid
 * out in fractions of the icon square with y up, so the drawings do not depend on the pixel size.
 */
using System.Numerics;

namespace Visualizer.Platform.UI;

public enum UiIcon
{
    /// <summary>
    /// The values index the sprite cache, so they must stay consecutive from 0. A new member also
    /// needs an arm in Shape, or its first request throws.
    /// </summary>
    Play, Pause, Next, Previous, Shuffle, Record, Stop, Share,
    Microphone, Radio, DeviceAudio, Check, Plus, Minus, Close, Gear, Note,
}

/// <summary>
/// Small white icons drawn in code, so panels need no image files: coverage bitmaps of <see cref="Size"/> pixels
/// square (<see cref="UiTextureFormat.Alpha8"/>, tinted by the image colour), each made the first time it is asked for.
/// </summary>
public static class UiIcons
{
    public const int Size = 64;

    static readonly UiSprite?[] Sprites = new UiSprite?[Enum.GetValues<UiIcon>().Length];

    /// <summary>
    /// Goes through the sprite cache, so asking for a texture or a sprite fills the same slot.
    /// </summary>
    public static UiTexture Texture(UiIcon icon) => Sprite(icon).Texture!;

    public static UiSprite Sprite(UiIcon icon)
    {
        // Held while rasterising too, so threads asking at once share one sprite, though a first
        // request makes the others wait.
        lock (Sprites)
        {
            // If composing the shape throws, the slot stays null and the next request tries again.
            return Sprites[(int)icon] ??= new UiSprite(
                new UiPixelTexture(Size, Size, UiTextureFormat.Alpha8, Sdf.Rasterise(Shape(icon), Size)));
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Composes a new shape on every call; only the finished sprite is cached.
    /// </summary>
    internal static Sdf.Shape Shape(UiIcon icon) => icon switch
    {
        UiIcon.Play => Sdf.Polygon(V(0.3f, 0.2f), V(0.3f, 0.8f), V(0.8f, 0.5f)),
        UiIcon.Pause => Sdf.Union(Sdf.Box(V(0.27f, 0.2f), V(0.43f, 0.8f)), Sdf.Box(V(0.57f, 0.2f), V(0.73f, 0.8f))),
        UiIcon.Next => NextShape(),
        UiIcon.Previous => Sdf.MirrorX(NextShape()),
        UiIcon.Shuffle => Sdf.Union(
            Sdf.Polyline(0.04f, V(0.12f, 0.3f), V(0.3f, 0.3f), V(0.62f, 0.7f), V(0.76f, 0.7f)),
            Sdf.Polyline(0.04f, V(0.12f, 0.7f), V(0.3f, 0.7f), V(0.62f, 0.3f), V(0.76f, 0.3f)),
            Sdf.Polygon(V(0.74f, 0.82f), V(0.74f, 0.58f), V(0.9f, 0.7f)),
            Sdf.Polygon(V(0.74f, 0.42f), V(0.74f, 0.18f), V(0.9f, 0.3f))),
        UiIcon.Record => Sdf.Circle(V(0.5f, 0.5f), 0.3f),
        UiIcon.Stop => Sdf.Box(V(0.25f, 0.25f), V(0.75f, 0.75f)),
        UiIcon.Share => Sdf.Union(
            Sdf.Circle(V(0.7f, 0.78f), 0.1f), Sdf.Circle(V(0.3f, 0.5f), 0.1f), Sdf.Circle(V(0.7f, 0.22f), 0.1f),
            Sdf.Segment(V(0.3f, 0.5f), V(0.7f, 0.78f), 0.03f), Sdf.Segment(V(0.3f, 0.5f), V(0.7f, 0.22f), 0.03f)),
        UiIcon.Microphone => Sdf.Union(
            Sdf.Segment(V(0.5f, 0.5f), V(0.5f, 0.72f), 0.12f),
            Sdf.Intersect(Sdf.Ring(V(0.5f, 0.58f), 0.2f, 0.035f), Sdf.Below(0.58f)),
            Sdf.Segment(V(0.5f, 0.38f), V(0.5f, 0.2f), 0.035f),
            Sdf.Segment(V(0.36f, 0.18f), V(0.64f, 0.18f), 0.035f)),
        UiIcon.Radio => Sdf.Union(
            Sdf.Circle(V(0.5f, 0.5f), 0.07f),
            Waves(V(0.5f, 0.5f), 0.2f, 0.33f),
            Sdf.MirrorX(Waves(V(0.5f, 0.5f), 0.2f, 0.33f))),
        UiIcon.DeviceAudio => Sdf.Union(
            Sdf.Box(V(0.14f, 0.38f), V(0.3f, 0.62f)),
            Sdf.Polygon(V(0.28f, 0.38f), V(0.28f, 0.62f), V(0.5f, 0.8f), V(0.5f, 0.2f)),
            Waves(V(0.5f, 0.5f), 0.17f, 0.3f)),
        UiIcon.Check => Sdf.Polyline(0.065f, V(0.2f, 0.52f), V(0.42f, 0.3f), V(0.8f, 0.72f)),
        UiIcon.Plus => Sdf.Union(Sdf.Segment(V(0.22f, 0.5f), V(0.78f, 0.5f), 0.06f), Sdf.Segment(V(0.5f, 0.22f), V(0.5f, 0.78f), 0.06f)),
        UiIcon.Minus => Sdf.Segment(V(0.22f, 0.5f), V(0.78f, 0.5f), 0.06f),
        UiIcon.Close => Sdf.Union(Sdf.Segment(V(0.25f, 0.25f), V(0.75f, 0.75f), 0.06f), Sdf.Segment(V(0.25f, 0.75f), V(0.75f, 0.25f), 0.06f)),
        UiIcon.Gear => GearShape(),
        UiIcon.Note => Sdf.Union(
            Sdf.Circle(V(0.36f, 0.28f), 0.12f),
            Sdf.Segment(V(0.46f, 0.28f), V(0.46f, 0.8f), 0.035f),
            Sdf.Polygon(V(0.46f, 0.8f), V(0.46f, 0.66f), V(0.72f, 0.56f), V(0.72f, 0.7f))),
        _ => throw new ArgumentOutOfRangeException(nameof(icon)),
    };

    /// <summary>
    /// The pieces touch: the first triangle's tip is at the second's base (x = 0.46), and the
    /// second's tip is at the bar (x = 0.76). Move them together. Previous mirrors this shape, so a
    /// change here alters both icons.
    /// </summary>
    static Sdf.Shape NextShape() => Sdf.Union(
        Sdf.Polygon(V(0.16f, 0.24f), V(0.16f, 0.76f), V(0.46f, 0.5f)),
        Sdf.Polygon(V(0.46f, 0.24f), V(0.46f, 0.76f), V(0.76f, 0.5f)),
        Sdf.Box(V(0.76f, 0.24f), V(0.86f, 0.76f)));

    /// <summary>Two arcs of sound to the right of a centre.</summary>
    static Sdf.Shape Waves(Vector2 c, float r0, float r1) => Sdf.Intersect(
        Sdf.Union(Sdf.Ring(c, r0, 0.035f), Sdf.Ring(c, r1, 0.035f)), Sdf.WedgeRight(c));

    static Sdf.Shape GearShape()
    {
        var c = V(0.5f, 0.5f);
        // One disc plus eight teeth; the loop fills slots 1 to 8.
        var parts = new Sdf.Shape[9];
        parts[0] = Sdf.Circle(c, 0.27f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * 45f;
            // Cosine and sine need radians, while the box is turned by the angle in degrees. For k
            // = 2 the angle is 90, which puts the tooth's centre at (0.5, 0.83), straight above
            // the middle.
            float rad = a * MathF.PI / 180f;
            parts[k + 1] = Sdf.TurnedBox(c + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 0.33f, V(0.1f, 0.065f), a);
        }
        // The hole is cut last, from the joined disc and teeth, so no part can cover it.
        return Sdf.Subtract(Sdf.Union(parts), Sdf.Circle(c, 0.11f));
    }
}
