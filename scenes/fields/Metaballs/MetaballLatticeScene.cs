/*
 * Builds a lattice of blobs in two drawing passes. Soft dots on a layer of their own are added up
 * by an orthographic camera into a render texture, and a plane in front of the main camera shows
 * that texture through a cut-off material. The two cameras have complementary culling masks, so
 * raw dots appear only in the picture. Metaballs4Manager receives the blob template,
 * Metaball4Input the drop template, and the input is wired last because it needs the main camera.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>"MetaballLattice": a screen-filling lattice of blobs that swell with their bands and melt into their
/// neighbours; rows and columns slide a step on the bass, and beats drop blobs that shrink away. The blobs are
/// soft dots drawn into a picture of their own, shown through a cut-off plane.</summary>
public static class MetaballLatticeScene
{
    public const string Name = "MetaballLattice";

    // ---- values, chosen by watching the scene with music ----
    const int BlobLayer = 8;
    static readonly Rect Area = new(-16f, -9f, 32f, 18f);
    static readonly (int, int) Lattice = (15, 9);
    /// <summary>
    /// A blob is wider than its share of the area (32 / 15 = 2.13 by 18 / 9 = 2 units), so
    /// neighbouring dots overlap even at rest.
    /// </summary>
    const float BlobSize = 3.2f, Swell = 1.6f, SwellEase = 0.08f, DropSize = 5.5f, DropTime = 1.2f;
    const int SwellInterval = 10, ShiftInterval = 32;
    /// <summary>
    /// Must keep the 16:9 shape of Area, or the picture would be stretched on the plane; both axes
    /// now get 30 pixels per unit.
    /// </summary>
    const int PictureWidth = 960, PictureHeight = 540;
    /// <summary>
    /// Decides where blobs end and merge: two soft edges of 0.2 each lie below it, but their sum of
    /// 0.4 passes, which forms a bridge between neighbours.
    /// </summary>
    const float Cutoff = 0.36f, Fov = 40f;
    static readonly Color Black = new(0.01f, 0.01f, 0.015f, 1f), White = new(0.95f, 0.95f, 0.95f, 1f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var dot = kit.Own(SceneTextures.SoftDot(64));
        var quad = kit.Own(MeshFactory.Quad(1f));
        var dotMat = kit.Material(Shaders.ParticleAdditive, "blob");
        dotMat.MainTexture = dot;

        // Blobs and drops both come from here, sharing one quad and one additive material, so a
        // drop melts into the lattice like any other blob. The layer is what brings them into the
        // blob camera's view.
        SceneObject Dot(string name, float size)
        {
            var o = new SceneObject(name) { Layer = BlobLayer };
            o.Transform.LocalScale = new Vector3(size, size, 1f);
            o.AddComponent<MeshFilter>().SharedMesh = quad;
            o.AddComponent<MeshRenderer>().SharedMaterial = dotMat;
            return o;
        }
        var blob = Templates.Register(Name + " Blob", () =>
        {
            var o = Dot("Metaball4", BlobSize);
            o.AddComponent<Metaball4>();
            var swell = o.AddComponent<BandScaler>();
            swell.scaleFactor = Swell;
            swell.lerp = SwellEase;
            swell.countInterval = SwellInterval;
            return o;
        });
        var drop = Templates.Register(Name + " Drop", () => Dot("Drop", DropSize));

        // The blobs' own picture: summed soft dots, seen straight on.
        var picture = kit.Own(new RenderTexture(PictureWidth, PictureHeight, 0) { Name = "blobs" });
        var blobCamera = kit.Object("Blob Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        blobCamera.Orthographic = true;
        // Half the height, 9 units; with the picture's 16:9 shape the view is then 32 units wide
        // and matches Area.
        blobCamera.OrthographicSize = Area.Height * 0.5f;
        blobCamera.ClearFlags = CameraClear.SolidColor;
        // The dots are added onto this colour, so it has to be zero in every channel, alpha
        // included, for the sums to start from nothing.
        blobCamera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        blobCamera.CullingMask = 1 << BlobLayer;
        blobCamera.TargetTexture = picture;
        blobCamera.Depth = -10f;

        var blobs = kit.Object("Metaballs4Manager");
        var manager = blobs.AddComponent<Metaballs4Manager>();
        manager.num = Lattice;
        manager.rect = Area;
        manager.prfbMetaballWhite = blob;
        manager.lowCountInterval = ShiftInterval;
        manager.node = kit.Object("Node", parent: blobs).Transform;

        // The plane that shows the picture, filling the same area for the main camera.
        var plane = kit.Object("Plane");
        plane.Transform.LocalScale = new Vector3(Area.Width, Area.Height, 1f);
        plane.AddComponent<MeshFilter>().SharedMesh = quad;
        var cut = kit.Material(Shaders.MetaballCutoff, "blob plane");
        cut.MainTexture = picture;
        plane.AddComponent<MeshRenderer>().SharedMaterial = cut;
        plane.AddComponent<MetaballPlaneColor>().parameters = PlaneRows(kit);

        // The distance at which Area's height exactly fills the vertical field of view: 9 /
        // tan(20°) is about 24.7 units.
        float distance = Area.Height * 0.5f / MathF.Tan(Fov * 0.5f * MathF.PI / 180f);
        var cam = kit.Camera(null, new Vector3(0f, 0f, -distance), Vector3.Zero, Fov, ModeColor.Split(Black, White), Glow.Soft);
        // Everything but the blob layer; otherwise the dots would also be drawn directly, over or
        // behind the plane.
        cam.CullingMask = ~(1 << BlobLayer);

        // Shot places drops under this object's parent, so being a child of the manager's object
        // puts them in the same space as the lattice, where Area applies.
        var input = kit.Object("Metaball4Input", parent: blobs).AddComponent<Metaball4Input>();
        input.prfbWaterInput = drop;
        input.inputArea = Area;
        input.duration = DropTime;
        input.worldCamera = cam;
        input.blackBg = Black;
        input.whiteBg = White;
    }

    /// <summary>The blobs' colour by mode: white and a deep charcoal in the monotone modes, slowly scrolling
    /// colour sweeps in the colourful ones.</summary>
    static MetaballPlaneColor.Parameters[] PlaneRows(SceneKit kit)
    {
        Texture2D Map(string name, Func<float, float, Color> at)
        {
            var t = kit.Own(ColorMaps.Bake(name, 64, at));
            t.WrapMode = TextureWrap.Repeat;
            return t;
        }
        var white = Map("blob white", (_, v) => new Color(0.97f - 0.15f * v, 0.97f - 0.15f * v, 1f - 0.12f * v, 1f));
        var charcoal = Map("blob charcoal", (_, v) => new Color(0.1f + 0.12f * v, 0.1f + 0.12f * v, 0.12f + 0.12f * v, 1f));
        // The hue makes one full turn along u, so the repeated edges meet while the texture
        // scrolls that way. Along v it shifts by only 0.15 of a turn, so a vertical scroll would
        // show a jump at each repeat.
        var sweep = Map("blob sweep", (u, v) => ColorHsv.FromHsv(u + 0.15f * v, 0.7f, 1f));
        var deep = Map("blob deep sweep", (u, v) => ColorHsv.FromHsv(u + 0.15f * v, 0.85f, 0.62f));
        // The same cut-off goes into each row, so a change of mode alters the colours but leaves
        // the blobs' outline alone.
        MetaballPlaneColor.Parameters Row(Config.ColorMode mode, Texture2D t, Vector2 scroll) =>
            new() { colorMode = mode, alphaCutoff = Cutoff, texture = t, scrollSpeed = scroll };
        return
        [
            Row(Config.ColorMode.Monotone, white, Vector2.Zero),
            Row(Config.ColorMode.Colorful, sweep, new Vector2(0.05f, 0f)),
            Row(Config.ColorMode.Monotone2, charcoal, Vector2.Zero),
            Row(Config.ColorMode.Colorful2, deep, new Vector2(0.05f, 0f)),
        ];
    }
}
