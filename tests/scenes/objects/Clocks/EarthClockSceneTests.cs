/*
 * Checks the earth clock scene as a whole: the side of the globe that is lit, the pulsing city
 * markers and the hours on the city clocks. Tests that depend on the hour set the fake clock
 * before loading the scene, then run frames and look objects up by name in the loaded tree.
 */
using System.Numerics;
using Visualizer.App.Scenes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Objects.Clocks;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.Clocks;

/// <summary>The globe of the earth clock: day falls on the cities where the sun is up at that hour of UTC.</summary>
public sealed class EarthClockSceneTests : ComponentRig
{
    /// <summary>
    /// The tests load the scene by name, so it has to be registered first; xUnit builds a new
    /// instance, and so registers again, for each test case.
    /// </summary>
    public EarthClockSceneTests() => Visualizer.App.Program.RegisterScenes(engine.Scenes);

    public override void Dispose()
    {
        // The catalog is static and would carry its entries over into the next test.
        SceneCatalog.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The date is close to the equinox, so day and night depend almost wholly on longitude. At
    /// 15:00 UTC it is midnight in Tokyo and morning in New York.
    /// </summary>
    [Theory]
    // UTC hour, city, whether it lies on the sunny half (local solar time between about 6:00 and 18:00)
    [InlineData(12, "London", true)]
    [InlineData(12, "Paris", true)]
    [InlineData(12, "Sydney", false)]
    [InlineData(12, "Los Angeles", false)]
    [InlineData(0, "London", false)]
    [InlineData(0, "Sydney", true)]
    [InlineData(0, "Los Angeles", true)]
    [InlineData(3, "Tokyo", true)]
    [InlineData(15, "Tokyo", false)]
    [InlineData(15, "New York", true)]
    public void The_sun_lights_the_cities_where_it_is_day(int utcHour, string city, bool day)
    {
        var clock = (FakeClock)engine.Clock;
        // With no offset, the local time set next is also UTC.
        clock.UtcOffset = TimeSpan.Zero;
        clock.SetLocalTime(new DateTime(2026, 3, 20, utcHour, 0, 0));
        engine.Scenes.LoadNow(EarthClockScene.Name);
        Frames(2);
        var root = SceneObject.Find(EarthClockScene.Name)!;
        var globe = root.Transform.Find("Globe")!;
        var place = globe.Find("Earth/" + city)!;
        var sun = root.GetComponentInChildren<Light>()!;
        var up = Vector3.Normalize(place.Position - globe.Position);
        // The light's forward axis points away from the sun, so its negative points towards it. A
        // positive product with the city's outward direction means that the sun is above the
        // horizon.
        float sunHeight = Vector3.Dot(up, -sun.Transform.Forward);
        Assert.True(day == sunHeight > 0, $"{city} at {utcHour}:00 UTC: sun height {sunHeight}");
    }

    [Fact]
    public void The_markers_pulse_in_the_colours_of_the_mode_shown()
    {
        engine.Scenes.LoadNow(EarthClockScene.Name);
        Frames(200);
        SetMode(Visualizer.App.Settings.Config.ColorMode.Monotone2);
        Frames(200);
        var marker = SceneObject.Find(EarthClockScene.Name)!.Transform.Find("Globe/Earth/Tokyo/CityPoint")!.Owner;
        var r = marker.GetComponent<MeshRenderer>()!;
        Assert.Equal("particle-alpha", r.SharedMaterial!.Shader!.Name);
        var tint = r.Material!.GetColor("_TintColor");
        // Both values are stored before the next frames run, as the pulse changes them on the same
        // marker.
        float before = tint.A, scale = marker.Transform.LocalScale.X;
        Frames(7);
        // Growing and fading together, in the light mode's dark tint.
        Assert.NotEqual(before, r.Material!.GetColor("_TintColor").A);
        Assert.NotEqual(scale, marker.Transform.LocalScale.X);
        Assert.True(tint.R < 0.2f && tint.G < 0.2f && tint.B < 0.2f, $"tint {tint}");
    }

    [Fact]
    public void The_city_clocks_show_their_own_hour()
    {
        var clock = (FakeClock)engine.Clock;
        clock.UtcOffset = TimeSpan.Zero;
        clock.SetLocalTime(new DateTime(2026, 3, 20, 20, 15, 0));
        engine.Scenes.LoadNow(EarthClockScene.Name);
        Frames(2);
        var root = SceneObject.Find(EarthClockScene.Name)!;
        // 20:15 UTC plus nine hours passes midnight and shows as 5:15, with no leading zero. New
        // York is expected five hours behind UTC, at 15:15.
        Assert.Equal("5:15", root.Transform.Find("Tokyo time")!.Owner.GetComponent<Visualizer.Platform.Rendering.Text.TextMeshRenderer>()!.Text);
        Assert.Equal("15:15", root.Transform.Find("New York time")!.Owner.GetComponent<Visualizer.Platform.Rendering.Text.TextMeshRenderer>()!.Text);
        Assert.Equal("20:15", root.Transform.Find("Time")!.Owner.GetComponent<Visualizer.Platform.Rendering.Text.TextMeshRenderer>()!.Text);
    }
}
