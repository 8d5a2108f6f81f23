using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Clocks;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Platform.Text;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Clocks;

/// <summary>
/// "EarthClock": a globe turned by the time of day in UTC, lit by the sun from one side so day and night
/// fall where they are, pulsing markers on its cities, and beside it the local time, the date and the time
/// in each of those cities; rings round the globe open with the low, middle and high bins and its halo
/// swells on the low beats.
/// </summary>
public static class EarthClockScene
{
    public const string Name = "EarthClock";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 10f;
    static readonly Vector3 GlobeAt = new(-13f, 0f, 0f);
    static readonly Vector3 SunAngles = new(15f, 65f, 0f);
    const float MarkerSize = 0.6f, MarkerLife = 2.4f, MarkerGrowth = 3f;
    const float HaloScale = 3.1f, HaloPulse = 1.08f;
    const int HaloInterval = 6;
    static readonly (float Radius, float Tilt, float Spin, int Bin)[] Rings = [(12.5f, 72f, 9f, 1), (14f, 64f, -6f, 8), (15.5f, 80f, 4f, 40)];
    const float RingWidth = 0.12f;
    const float ListX = 5f, ClockY = 9.5f, ClockSize = 7f, DateY = 4.6f, DateSize = 2f;
    const float RowY = 1.2f, RowStep = 2.05f, RowSize = 1.45f, TimeX = 27f;
    const float CameraDistance = 48f, Fov = 40f;

    /// <summary>Cities with their latitude and longitude (degrees) and the hours their standard time runs ahead of UTC.</summary>
    static readonly (string Name, float Lat, float Lon, int Offset)[] Cities =
    [
        ("Los Angeles", 34.05f, -118.24f, -8),
        ("New York", 40.71f, -74.01f, -5),
        ("London", 51.51f, -0.13f, 0),
        ("Paris", 48.86f, 2.35f, 1),
        ("Dubai", 25.2f, 55.27f, 4),
        ("Bangkok", 13.75f, 100.5f, 7),
        ("Tokyo", 35.68f, 139.69f, 9),
        ("Sydney", -33.87f, 151.21f, 10),
    ];

    static readonly ModeColor Sea = new(
        new Color(0.1f, 0.11f, 0.14f, 1f), new Color(0.05f, 0.16f, 0.3f, 1f),
        new Color(0.78f, 0.79f, 0.82f, 1f), new Color(0.62f, 0.78f, 0.9f, 1f));
    static readonly ModeColor Lines = new(
        new Color(0.5f, 0.52f, 0.58f, 1f), new Color(0.35f, 0.8f, 1f, 1f),
        new Color(0.3f, 0.3f, 0.34f, 1f), new Color(0.05f, 0.3f, 0.6f, 1f));
    static readonly ModeColor Markers = new(
        new Color(1f, 1f, 1f, 0.45f), new Color(1f, 0.75f, 0.3f, 0.5f),
        new Color(0.1f, 0.1f, 0.12f, 0.5f), new Color(0.85f, 0.2f, 0.3f, 0.5f));
    static readonly ModeColor RingColors = new(
        new Color(0.75f, 0.77f, 0.82f, 1f), new Color(1f, 0.5f, 0.8f, 1f),
        new Color(0.25f, 0.25f, 0.28f, 1f), new Color(0.75f, 0.1f, 0.45f, 1f));
    static readonly ModeColor Halo = new(
        new Color(0.45f, 0.47f, 0.55f, 0.5f), new Color(0.25f, 0.55f, 1f, 0.6f),
        new Color(0.35f, 0.35f, 0.4f, 0.35f), new Color(0.2f, 0.4f, 0.75f, 0.4f));
    static readonly ModeColor Text = Palette.Figure;
    static readonly ModeColor DimText = Palette.Secondary;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.12f, 0.12f, 0.15f, 1f);
        var sun = kit.Sun(SunAngles, 1.1f);

        // ---- the globe, turned by UTC: longitude 0 faces the sun at noon ----
        var centre = kit.Object("Globe", GlobeAt);
        var earth = kit.Object("Earth", parent: centre);
        earth.AddComponent<OwnRotation>();
        var sphere = kit.Own(MeshFactory.Sphere(Radius, 64, 40));
        var ball = kit.Object("Sea", parent: earth);
        ball.AddComponent<MeshFilter>().SharedMesh = sphere;
        ball.AddComponent<MeshRenderer>();
        ball.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = kit.MaterialRows(Shaders.Lit, "sea", Sea);
        var grid = kit.Object("Graticule", parent: earth);
        grid.AddComponent<MeshFilter>().SharedMesh = kit.Own(Graticule(Radius * 1.003f));
        grid.AddComponent<MeshRenderer>();
        grid.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = kit.MaterialRows(Shaders.Wire, "graticule", Lines);

        // The sun lies against the light's direction; at 12:00 UTC the globe stands at the turn that brings
        // longitude 0 round to face it.
        var towardsSun = -Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(SunAngles));
        var zero = Vector3.Transform(towardsSun with { Y = 0f }, QuaternionEx.AngleAxis(-OwnRotation.Angle(new DateTime(2000, 1, 1, 12, 0, 0)), Vector3.UnitY));
        zero = Vector3.Normalize(zero);

        // ---- the cities: a dot each, and markers that pulse out of it ----
        var dotMesh = kit.Own(MeshFactory.Sphere(0.5f, 12, 8));
        var markerRows = Glows(kit, "marker", Markers);
        var dotRows = kit.MaterialRows(Shaders.UnlitColor, "city", Text);
        var marker = new Template("CityPoint", () =>
        {
            var o = new SceneObject("CityPoint");
            o.Transform.LocalScale = new Vector3(MarkerSize);
            o.AddComponent<MeshFilter>().SharedMesh = dotMesh;
            o.AddComponent<MeshRenderer>();
            var pulse = o.AddComponent<CityPointAnimation>();
            o.AddComponent<MarkerColors>().colorModeMaterials = markerRows;
            (pulse.lifeTime, pulse.endScaleFactor, pulse.lagTime) = (MarkerLife, MarkerGrowth, RandomEx.Range(0f, MarkerLife));
            return o;
        });
        foreach (var (city, lat, lon, _) in Cities)
        {
            var o = kit.Object(city, Surface(zero, lat, lon) * Radius, parent: earth);
            var dot = kit.Object("Dot", parent: o);
            dot.Transform.LocalScale = new Vector3(0.35f);
            dot.AddComponent<MeshFilter>().SharedMesh = dotMesh;
            dot.AddComponent<MeshRenderer>();
            dot.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = dotRows;
            o.AddComponent<CityPointCtrl>().prefabCityPoint = marker;
        }

        // ---- music: a halo that swells on the low beats, rings that open with three bins ----
        // The halo is a soft disc behind the globe, so it shines round the rim and not over the sea.
        var halo = kit.Object("Halo", new Vector3(0f, 0f, Radius * 0.5f), parent: centre);
        halo.Transform.LocalScale = new Vector3(Radius * HaloScale);
        halo.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Quad(1f));
        halo.AddComponent<MeshRenderer>();
        var glow = kit.Own(SceneTextures.SoftDot(128));
        var haloRows = Glows(kit, "halo", Halo);
        foreach (var row in haloRows) row.material!.MainTexture = glow;
        halo.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = haloRows;
        var swell = halo.AddComponent<BandScaler>();
        (swell.band, swell.scaleFactor, swell.countInterval, swell.lerp) = (SpectrumAnalyzer.Band.Low, HaloPulse, HaloInterval, 0.08f);
        var ringRows = kit.MaterialRows(Shaders.Wire, "ring", RingColors);
        foreach (var (r, tilt, spin, bin) in Rings)
        {
            var pivot = kit.Object("Ring" + bin, euler: new Vector3(tilt, 0f, 0f), parent: centre);
            var turn = pivot.AddComponent<TransformRotater>();
            (turn.axis, turn.speed) = (Vector3.UnitZ, spin);
            var line = pivot.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.StartWidth = line.EndWidth = RingWidth;
            var ringColors = pivot.AddComponent<ColorModeMaterialSetter>();
            (ringColors.rendererType, ringColors.colorModeMaterials) = (ColorModeMaterialSetter.RendererType.LineRenderer, ringRows);
            var arc = pivot.AddComponent<LineArc>();
            (arc.radius, arc.segment, arc.angle) = (r, 96, 30f);
            var sound = pivot.AddComponent<SoundArc>();
            (sound.arc, sound.spectrum, sound.minValue, sound.maxValue, sound.weight, sound.lerp) = (arc, bin, 20f, 360f, 600f, 0.15f);
        }

        // ---- the clocks ----
        Label(kit, "Time", new Vector3(ListX, ClockY, 0f), ClockSize, Text).Object.AddComponent<TextClock>();
        Label(kit, "Date", new Vector3(ListX, DateY, 0f), DateSize, DimText).Object.AddComponent<TextCalender>();
        for (int i = 0; i < Cities.Length; i++)
        {
            var (city, _, _, offset) = Cities[i];
            float y = RowY - i * RowStep;
            Label(kit, city + " name", new Vector3(ListX, y, 0f), RowSize, DimText).Text = city;
            var time = Label(kit, city + " time", new Vector3(TimeX, y, 0f), RowSize, Text, HorizontalAlignment.Right);
            time.Object.AddComponent<TextUtcOffsetClock>().utcOffset = offset;
        }

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }

    /// <summary>Glows in "_TintColor": added onto the dark backgrounds, laid over the light ones (adding to white shows nothing).</summary>
    static ColorModeMaterialSetter.ColorModeMaterial[] Glows(SceneKit kit, string name, ModeColor colors) =>
    [
        new(Config.ColorMode.Monotone, kit.Material(Shaders.ParticleAdditive, name, colors.Monotone, "_TintColor")),
        new(Config.ColorMode.Colorful, kit.Material(Shaders.ParticleAdditive, name, colors.Colorful, "_TintColor")),
        new(Config.ColorMode.Monotone2, kit.Material(Shaders.ParticleAlpha, name, colors.Monotone2, "_TintColor")),
        new(Config.ColorMode.Colorful2, kit.Material(Shaders.ParticleAlpha, name, colors.Colorful2, "_TintColor")),
    ];

    /// <summary>The direction of a place on the globe, in the turning globe's own axes.</summary>
    static Vector3 Surface(Vector3 zero, float lat, float lon)
    {
        // Eastward longitudes lie where the turn of the day carries the sun next.
        var around = Vector3.Transform(zero, QuaternionEx.AngleAxis(-lon, Vector3.UnitY));
        float phi = lat * MathF.PI / 180f;
        return around * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
    }

    /// <summary>Circles of latitude and longitude every 30 degrees, as lines.</summary>
    static Mesh Graticule(float r)
    {
        var points = new List<Vector3>();
        var lines = new List<int>();
        const int Steps = 96;
        void Circle(Func<float, Vector3> at)
        {
            int start = points.Count;
            for (int i = 0; i < Steps; i++) points.Add(at(i * 2f * MathF.PI / Steps));
            for (int i = 0; i < Steps; i++) { lines.Add(start + i); lines.Add(start + (i + 1) % Steps); }
        }
        for (int lat = -60; lat <= 60; lat += 30)
        {
            float phi = lat * MathF.PI / 180f, c = MathF.Cos(phi) * r, y = MathF.Sin(phi) * r;
            Circle(a => new Vector3(c * MathF.Cos(a), y, c * MathF.Sin(a)));
        }
        for (int lon = 0; lon < 180; lon += 30)
        {
            float l = lon * MathF.PI / 180f;
            Circle(a => new Vector3(MathF.Cos(a) * MathF.Cos(l) * r, MathF.Sin(a) * r, MathF.Cos(a) * MathF.Sin(l) * r));
        }
        var mesh = new Mesh("graticule");
        mesh.SetVertices(points.ToArray());
        mesh.SetIndices(lines.ToArray(), MeshTopology.Lines);
        mesh.RecalculateBounds();
        return mesh;
    }

    static TextMeshRenderer Label(SceneKit kit, string name, Vector3 at, float size, ModeColor colors,
        HorizontalAlignment align = HorizontalAlignment.Left)
    {
        var text = kit.Object(name, at).AddComponent<TextMeshRenderer>();
        (text.CharacterSize, text.FontSize, text.Horizontal) = (size, 96f, align);
        text.Object.AddComponent<TextModeColor>().colors = colors;
        return text;
    }
}
