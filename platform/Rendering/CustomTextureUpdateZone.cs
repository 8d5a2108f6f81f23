using System.Numerics;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A part of a <see cref="CustomRenderTexture"/> one update redraws: a rectangle given by its centre and size in
/// texture coordinates (0 to 1; z is unused), turned by a rotation in degrees, drawn with a pass of the texture's
/// material. With <see cref="SwapBuffers"/> the zone is drawn into the other buffer from the current one, which then
/// swap (the rest of the texture carries over).
/// </summary>
public readonly record struct CustomTextureUpdateZone(Vector3 Center, Vector3 Size, float Rotation = 0f, int Pass = 0, bool SwapBuffers = false)
{
    /// <summary>The whole texture with pass 0, swapping.</summary>
    public static CustomTextureUpdateZone Whole => new(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f), 0f, 0, true);
}
