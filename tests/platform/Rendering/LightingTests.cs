/*
 * Checks the lit shader by sampling the centre pixel of a red quad that faces the camera. The
 * light test places one light, sets the ambient level and compares the red channel with a computed
 * brightness, while the other test uses no light and checks emission and then fog on the same
 * scene. Ambient light and fog are static RenderSettings values, set before the draw that should
 * show them.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class LightingTests
{
    static Light AddLight(LightType type, Vector3 position, Vector3 euler)
    {
        var l = RenderHarness.AddPlaced<Light>("light", position, euler);
        l.Type = type;
        // The expected point light values depend on this range. At distance 3 the light gives (1 -
        // 3/6)² = 0.25, and with 0.2 ambient that makes 0.45 * 255, about 115.
        l.Range = 6f;
        return l;
    }

    /// <summary>
    /// Adds a new quad on each call, so it is meant for one call per harness. The material is pure
    /// red, so the red byte directly gives the light level.
    /// </summary>
    static byte LitRed(RenderHarness h)
    {
        var m = Material.FromShader("lit");
        m.Color = Color.Red;
        RenderHarness.AddMesh("quad", MeshFactory.Quad(4f), m, Vector3.Zero);
        return h.Draw().Centre.R;
    }

    [GlTheory]
    [InlineData(LightType.Directional, 0f, 0f, -5f, 0f, 0f, 255)]     // shines along +z onto the front: ambient + 1, saturated
    [InlineData(LightType.Directional, 0f, 0f, -5f, 0f, 180f, 51)]    // shines at its back: ambient only (0.2)
    [InlineData(LightType.Point, 0f, 0f, -1f, 0f, 0f, 228)]           // near, in front: (1 - 1/6)² of full
    [InlineData(LightType.Point, 0f, 0f, -3f, 0f, 0f, 115)]           // half its range away: a quarter
    [InlineData(LightType.Point, 0f, 0f, -30f, 0f, 0f, 51)]           // out of range: ambient only
    public void Lights_brighten_the_faces_they_reach(LightType type, float x, float y, float z, float pitch, float yaw, int expectedRed)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        AddLight(type, new Vector3(x, y, z), new Vector3(pitch, yaw, 0));
        Assert.InRange(LitRed(h), expectedRed - 20, expectedRed + 20);
    }

    [GlFact]
    public void Emission_adds_to_the_lit_colour_and_fog_covers_what_is_far()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10));
        // With no light and no ambient, the red surface adds nothing and only the blue emission
        // can show.
        RenderSettings.AmbientLight = Color.Black;
        var m = Material.FromShader("lit");
        m.Color = Color.Red;
        m.SetColor("_EmissionColor", new Color(0, 0, 1));
        RenderHarness.AddMesh("quad", MeshFactory.Quad(4f), m, Vector3.Zero);
        Assert.True(Frame.Near(h.Draw().Centre, new Color(0, 0, 1)), "unlit red plus blue emission");

        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Color.Green;
        RenderSettings.FogStartDistance = 1f;
        // The quad is 10 units from the camera, twice the end distance, so linear fog hides it
        // fully, emission included.
        RenderSettings.FogEndDistance = 5f;
        Assert.True(Frame.Near(h.Draw().Centre, Color.Green), "beyond the fog's end only fog is left");
    }
}
