/*
 * Wires a chain of textures that runs from falling drops to the visible pool. WaterSpectrumInput
 * spawns drops on a layer that only the input camera draws, into a small texture. The ripple
 * material turns that input into heights, the dye material reads input and heights, and the
 * surface material shows heights and dye on the pool's quad. WaterSimulation and WaterDye advance
 * their textures in every frame, so Build itself only creates and connects the parts.
 */
using System.Numerics;
using Visualizer.App.Display;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Water;

/// <summary>"WaterRipples": a still pool seen from above, simulated on the graphics card; on the beats coloured drops
/// fall into it, press it down and leave their colour spreading as their rings run out and cross.</summary>
public static class WaterRipplesScene
{
    public const string Name = "WaterRipples";

    // ---- values, chosen by watching the scene with music ----
    const int SimWidth = 480, SimHeight = 270;
    /// <summary>
    /// The same 16:9 shape as the simulation, 30 texels to a unit on both axes. If the two ratios
    /// differed, drops would land in the input away from their place in the pool.
    /// </summary>
    const float PoolWidth = 16f, PoolHeight = 9f, CameraDistance = 10f;
    /// <summary>
    /// Steps counts updates per rendered frame, not per second, so the speed of the waves follows
    /// the frame rate.
    /// </summary>
    const int LowInterval = 4, HighInterval = 3, Steps = 5;
    /// <summary>
    /// The hue gains 0.08 a second, so from its start at 0.55 it first reaches 1 after about 5.6
    /// seconds.
    /// </summary>
    const float DropSize = 1f, DropLife = 1.1f, HueSpeed = 0.08f, HueRange = 0.3f;
    /// <summary>The drops are drawn only into the simulation's input, on a layer of their own.</summary>
    const int InputLayer = 29;
    /// <summary>
    /// Leaves a margin for the drop's size: a centre at 7.2 plus half a drop reaches 7.7 of the
    /// pool's 8, and 3.9 reaches 4.4 of 4.5.
    /// </summary>
    static readonly Rect DropArea = new(-7.2f, -3.9f, 14.4f, 7.8f);
    static readonly Color Dark = new(0.01f, 0.015f, 0.03f, 1f), Light = new(0.96f, 0.96f, 0.95f, 1f);
    static readonly Color Monotone = new(0.55f, 0.62f, 0.75f, 1f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        // The angle at which the pool's height just fills the view: 2 * atan(4.5 / 10) is about
        // 48.5 degrees.
        float fov = 2f * MathF.Atan(PoolHeight * 0.5f / CameraDistance) * QuaternionEx.Rad2Deg;
        var cam = kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, fov, ModeColor.Split(Dark, Light), Glow.Soft);
        // Takes the drop layer away from the main camera and, where there is one, the external
        // camera; otherwise the drops would appear as quads in front of the water.
        cam.CullingMask &= ~(1 << InputLayer);
        if (cam.GetComponent<MultiDisplay>()?.externalRenderCamera is { } external) external.CullingMask &= ~(1 << InputLayer);

        // The drops, seen by a camera of their own into the simulation's input.
        var input = kit.Own(new RenderTexture(SimWidth, SimHeight, 0, RenderTextureFormat.ARGBHalf) { Name = "water input" });
        // Shares position and angle with the main camera, so a drop falls on the same spot in the
        // input as in the picture of the pool.
        var inputCam = kit.Object("Input Camera", new Vector3(0f, 0f, -CameraDistance)).AddComponent<Camera>();
        inputCam.TargetTexture = input;
        inputCam.ClearFlags = CameraClear.SolidColor;
        inputCam.BackgroundColor = Color.Clear;
        inputCam.CullingMask = 1 << InputLayer;
        inputCam.FieldOfView = fov;

        var ripples = kit.Material(Shaders.WaterRipples, "water ripples");
        ripples.SetTexture("_InputTex", input);
        var heights = kit.Own(new CustomRenderTexture(SimWidth, SimHeight, RenderTextureFormat.ARGBFloat) { Material = ripples, FilterMode = FilterMode.Bilinear });
        var dyeMaterial = kit.Material(Shaders.WaterDye, "water dye");
        dyeMaterial.SetTexture("_InputTex", input);
        dyeMaterial.SetTexture("_HeightTex", heights);
        var dye = kit.Own(new CustomRenderTexture(SimWidth, SimHeight, RenderTextureFormat.ARGBHalf) { Material = dyeMaterial, FilterMode = FilterMode.Bilinear });

        var surface = kit.Material(Shaders.WaterSurface, "water surface");
        surface.SetTexture("_HeightTex", heights);
        surface.SetTexture("_DyeTex", dye);
        // Holds the texel size, about 0.0021 by 0.0037, and then the resolution; it has to follow
        // the simulation's size.
        surface.SetVector("_HeightTex_TexelSize", new Vector4(1f / SimWidth, 1f / SimHeight, SimWidth, SimHeight));
        ModeMaterialColors.OnFloat(kit, surface, "_Ink", 0f, 0f, 1f, 1f);
        var water = kit.Object("Water");
        water.Transform.LocalScale = new Vector3(PoolWidth, PoolHeight, 1f);
        water.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Quad(1f));
        water.AddComponent<MeshRenderer>().SharedMaterial = surface;
        // The target for the raycast in UpdateZones. Its size is in local units, which the scale
        // above stretches to 16 by 9.
        water.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.01f);
        var simulation = water.AddComponent<WaterSimulation>();
        simulation.texture = heights;
        simulation.iterationPerFrame = Steps;
        water.AddComponent<WaterDye>().texture = dye;

        var dropMaterial = kit.Material(Shaders.WaterDrop, "water drop");
        var dropMesh = kit.Own(MeshFactory.Quad(1f));
        var drop = new Template("WaterInput", () =>
        {
            var o = new SceneObject("WaterInput") { Layer = InputLayer };
            o.Transform.LocalScale = new Vector3(DropSize);
            o.AddComponent<MeshFilter>().SharedMesh = dropMesh;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = dropMaterial;
            // WavePoint leaves a drop uncoloured while this is null.
            o.AddComponent<WavePoint>()._renderer = r;
            return o;
        });
        // The spawner needs this parent: Shot places its drops under it and gives up without one.
        // The offset puts them just in front of the pool.
        var drops = kit.Object("Drops", new Vector3(0f, 0f, -0.1f));
        var spawner = kit.Object("DropSpawner", parent: drops).AddComponent<WaterSpectrumInput>();
        spawner.prfbWaterInput = drop;
        spawner.inputArea = DropArea;
        // Shrinks fast at first: halfway through its life a drop is down to a quarter of its size.
        spawner.ease = Ease.OutQuad;
        spawner.lowCountInterval = LowInterval;
        spawner.highCountInterval = HighInterval;
        spawner.duration = DropLife;
        spawner.baseColor = ColorHsv.FromHsv(0.55f, 0.8f, 1f);
        spawner.monotoneColor = Monotone;
        spawner.baseColorChageSpeed = HueSpeed;
        spawner.colorRange = HueRange;
        spawner.worldCamera = cam;
        (spawner.blackBg, spawner.whiteBg) = (Dark, Light);
    }
}
