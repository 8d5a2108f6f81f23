using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Ambience;

/// <summary>Authoring command: renders each sky camera once into a texture and saves it as a PNG named after the
/// camera, for pictures of a sky.</summary>
public sealed class SkyboxRender : Component
{
    public string directory = "";
    public string filename = "";
    public Camera?[] skyboxCameras = [];
    public RenderTexture? skyBoxTexture;

    public void GenerateSkyboxTextures()
    {
        if (skyBoxTexture is null) return;
        foreach (var cam in skyboxCameras)
        {
            if (cam is null) continue;
            cam.Render();
            SavePng(skyBoxTexture, PathFor(cam.Object.Name));
        }
    }

    /// <summary>The picture's path for a camera; the name is kept to one file inside the directory.</summary>
    public string PathFor(string cameraName) =>
        Path.Combine(directory, Path.GetFileName(filename + "_skybox_" + cameraName + ".png"));

    public static void SavePng(RenderTexture renderTexture, string path)
    {
        var texture = toTexture2D(renderTexture);
        if (texture is null) return;
        try
        {
            var png = texture.EncodeToPng();
            if (png is not null) File.WriteAllBytes(path, png);
        }
        catch (IOException e)
        {
            Log.Error($"sky picture {path} not written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"sky picture {path} not written: {e.Message}");
        }
        finally
        {
            texture.Dispose();
        }
    }

    public static Texture2D? toTexture2D(RenderTexture rTex) => rTex.ToTexture2D();
}
