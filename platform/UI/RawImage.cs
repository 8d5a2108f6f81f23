using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

/// <summary>Any texture (a render texture, a decoded picture) over the whole rectangle.</summary>
public sealed class RawImage : Graphic
{
    UiTexture? texture;
    Rect uvRect = new(0, 0, 1, 1);

    public UiTexture? Texture { get => texture; set => SetField(ref texture, value); }
    public Rect UvRect { get => uvRect; set => SetField(ref uvRect, value); }

    protected override void BuildMesh(UiMesh mesh, Rect rect) => mesh.AddRect(rect, uvRect, Color.White, texture);
}
